#!/usr/bin/env bash
# Start-up figures: process start to the main menu's first frame on screen (the line the app prints with --measure),
# for the JIT build (with some runtime settings), the ReadyToRun builds, the Linux package (NativeAOT) and its
# ReadyToRun form, beside a plain Raylib-cs window (tools/PlainRaylibWindow, JIT and NativeAOT) printing the same line
# for its first frame. The cases take
# turns (A B C ... A B C ...), so a change of the machine's load weighs on all alike; the first round is not counted.
# Each case keeps its own folders from run to run, as a user starting the app again.
#
#   tests/Notewick.Benchmarks/Startup/run-startup-benchmark.sh [runs]      (default 10; needs Xvfb)
#
# The builds are published from a copy of the sources, so the tree's own build outputs stay as they are; the JIT
# build is the tree's (dotnet build Notewick.sln -c Release first).
set -euo pipefail
root=$(cd "$(dirname "$0")/../../.." && pwd)
runs=${1:-10}
work=$(mktemp -d /tmp/notewick-startup.XXXXXX)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

copy() {  # a copy of the sources without build outputs
    mkdir -p "$1"
    (cd "$root" && tar -cf - --exclude=bin --exclude=obj app lib platform data tools/package tools/ComponentBindings \
        Directory.Build.props Directory.Packages.props global.json) | tar -xf - -C "$1"
}
echo "building..." >&2
dotnet build -c Release "$root/tools/PlainRaylibWindow" -v q -nologo >/dev/null
copy "$work/src-r2r"; dotnet publish "$work/src-r2r/app/Notewick.App.csproj" -c Release -r linux-x64 --no-self-contained \
    -p:PublishReadyToRun=true -o "$work/r2r" -nologo -v q >/dev/null
dotnet publish "$root/tools/PlainRaylibWindow" -c Release -r linux-x64 -p:PublishAot=true -o "$work/plain-aot" -nologo -v q >/dev/null
copy "$work/src-package"; bash "$work/src-package/tools/package/package.sh" --out "$work/package" >/dev/null
copy "$work/src-r2r-package"; bash "$work/src-r2r-package/tools/package/package.sh" --ready-to-run --out "$work/r2r-package" >/dev/null

exec 3< <(Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset 2>/dev/null)
xvfb_pid=$!
read -r number <&3
export DISPLAY=":$number"
unset WAYLAND_DISPLAY

jit="$root/app/bin/Release/net10.0/Notewick.dll"
# name | environment | command
cases=(
    "plain Raylib-cs window (JIT)||dotnet $root/tools/PlainRaylibWindow/bin/Release/net10.0/PlainRaylibWindow.dll"
    "JIT build||dotnet $jit"
    "JIT build, TieredPGO=0|DOTNET_TieredPGO=0|dotnet $jit"
    "JIT build, TieredCompilation=0|DOTNET_TieredCompilation=0|dotnet $jit"
    "JIT build, TC_QuickJitForLoops=0|DOTNET_TC_QuickJitForLoops=0|dotnet $jit"
    "ReadyToRun, framework-dependent||dotnet $work/r2r/Notewick.dll"
    "ReadyToRun, framework-dep., TieredPGO=0|DOTNET_TieredPGO=0|dotnet $work/r2r/Notewick.dll"
    "Linux package, ReadyToRun (--ready-to-run)||$work/r2r-package/notewick-linux-x64/Notewick"
    "Linux package (NativeAOT, package.sh)||$work/package/notewick-linux-x64/Notewick"
    "plain Raylib-cs window (NativeAOT)||$work/plain-aot/PlainRaylibWindow"
)
plain_cases=(0 9)  # the plain windows: no app options
for c in "${!cases[@]}"; do : > "$work/times-$c"; done
for ((round = 0; round <= runs; round++)); do
    for c in "${!cases[@]}"; do
        IFS='|' read -r name envs command <<< "${cases[$c]}"
        folders=(--persistent-dir "$work/run-$c/persistent" --prefs-dir "$work/run-$c/prefs" --frames 5 --measure)
        [[ " ${plain_cases[*]} " == *" $c "* ]] && folders=()
        # shellcheck disable=SC2086
        line=$(env $envs $command "${folders[@]}" 2>/dev/null | grep -E 'startup: (ready|first) frame shown' | tail -1 || true)
        ms=$(sed -nE 's/.* shown ([0-9]+) ms.*/\1/p' <<< "$line")
        if [ -z "$ms" ]; then echo "$name: round $round printed no figure" >&2; continue; fi
        [ "$round" -gt 0 ] && echo "$ms" >> "$work/times-$c"
    done
done

median() { sort -n "$1" | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
plain=$(median "$work/times-0")
plain_aot=$(median "$work/times-9")
printf '%-44s %8s %6s %6s %8s %8s\n' "case ($runs runs each)" median min max "× plain" "× plain AOT"
for c in "${!cases[@]}"; do
    IFS='|' read -r name _ _ <<< "${cases[$c]}"
    [ -s "$work/times-$c" ] || { printf '%-44s no figure\n' "$name"; continue; }
    m=$(median "$work/times-$c")
    printf '%-44s %5s ms %6s %6s %8.2f %8.2f\n' "$name" "$m" "$(sort -n "$work/times-$c" | head -1)" "$(sort -n "$work/times-$c" | tail -1)" \
        "$(awk -v a="$m" -v b="$plain" 'BEGIN { print a / b }')" "$(awk -v a="$m" -v b="$plain_aot" 'BEGIN { print a / b }')"
done
