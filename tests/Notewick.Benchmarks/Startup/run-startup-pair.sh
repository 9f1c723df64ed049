#!/usr/bin/env bash
# Start-up time and peak resident memory of JIT builds of the app beside the plain Raylib-cs window, interleaved
# (plain, build 1, build 2, ..., plain, ...), the first round not counted. Time: process start to the main menu's first
# frame on screen (--measure's "ready frame shown"), each build keeping its folders from run to run, as a user starting
# the app again. Memory: the peak resident set of 120 frames of the main menu from fresh folders, as
# Draw/run-session-benchmark.sh takes it.
#
#   tests/Notewick.Benchmarks/Startup/run-startup-pair.sh [runs] [Notewick.dll ...]
#
# Default: 8 runs of the tree's build (dotnet build Notewick.sln -c Release first). To compare a change, copy the
# build before it (cp -r app/bin/Release/net10.0 /tmp/before) and give both: ... 8 /tmp/before/Notewick.dll
# app/bin/Release/net10.0/Notewick.dll. Needs Xvfb.
set -euo pipefail
root=$(cd "$(dirname "$0")/../../.." && pwd)
runs=${1:-8}
shift || true
builds=("$@")
[ ${#builds[@]} -gt 0 ] || builds=("$root/app/bin/Release/net10.0/Notewick.dll")
work=$(mktemp -d /tmp/notewick-startup-pair.XXXXXX)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet build -c Release "$root/tools/PlainRaylibWindow" -v q -nologo >/dev/null
plain="$root/tools/PlainRaylibWindow/bin/Release/net10.0/PlainRaylibWindow.dll"
exec 3< <(Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset 2>/dev/null)
xvfb_pid=$!
read -r number <&3
export DISPLAY=":$number"
unset WAYLAND_DISPLAY

cases=("$plain" "${builds[@]}")
for ((round = 0; round <= runs; round++)); do
    for c in "${!cases[@]}"; do
        dll=${cases[$c]}
        if [ "$c" -eq 0 ]; then
            line=$(dotnet "$dll" 2>/dev/null | grep -E 'startup: (ready|first) frame shown' | tail -1 || true)
            /usr/bin/time -o "$work/time" -f "%M" dotnet "$dll" --frames 120 >/dev/null 2>&1
        else
            line=$(dotnet "$dll" --persistent-dir "$work/run-$c/p" --prefs-dir "$work/run-$c/prefs" --frames 5 --measure 2>/dev/null |
                grep -E 'startup: (ready|first) frame shown' | tail -1 || true)
            rm -rf "$work/rss-p" "$work/rss-prefs"
            /usr/bin/time -o "$work/time" -f "%M" dotnet "$dll" --scene app --frames 120 --persistent-dir "$work/rss-p" \
                --prefs-dir "$work/rss-prefs" >/dev/null 2>&1
        fi
        ms=$(sed -nE 's/.* shown ([0-9]+) ms.*/\1/p' <<< "$line")
        [ "$round" -gt 0 ] && echo "$c ${ms:-0} $(tail -1 "$work/time")" >> "$work/results"
    done
done

python3 - "$work/results" "${cases[@]}" <<'PY'
import sys, statistics as st
names = sys.argv[2:]
ms, rss = {}, {}
for line in open(sys.argv[1]):
    c, t, m = line.split()
    if t != "0": ms.setdefault(int(c), []).append(int(t))
    rss.setdefault(int(c), []).append(int(m) / 1024)
pm, pr = st.median(ms[0]), st.median(rss[0])
print(f"{'case':<60} {'start median':>12} {'min':>5} {'max':>5} {'x plain':>7} {'peak RSS':>9} {'x plain':>7}")
for c, name in enumerate(names):
    t, r = ms.get(c, [0]), rss.get(c, [0])
    print(f"{('plain window' if c == 0 else name):<60} {st.median(t):>9.0f} ms {min(t):>5} {max(t):>5} {st.median(t) / pm:>7.2f} "
          f"{st.median(r):>6.0f} MB {st.median(r) / pr:>7.2f}")
PY
