#!/usr/bin/env bash
# Frame figures of the draw path in a real window under Xvfb and Mesa llvmpipe, side by side in one run:
#   - "before": the app built from a git ref given as the first argument (the draw path before this change),
#   - "msaa0" / "msaa4": the app of this checkout with --msaa 0 (the default) and --msaa 4,
#   - "plain": tools/PlainRaylibWidgets, the same 300 widgets drawn with plain Raylib-cs calls (msaa 0 and 4).
# Every program runs with the same glibc allocator setting. For each: median frame time and first frame after
# process start (from the program's own --measure lines), process CPU per frame (the CPU of a long run less that of
# a short one, over the frames between), peak resident memory, draw calls per frame (this checkout only).
#
#   tests/Notewick.Benchmarks/Draw/run-draw-benchmark.sh BASE_REF [repeats]
set -euo pipefail
cd "$(dirname "$0")/../../.."
base_ref=${1:?usage: run-draw-benchmark.sh BASE_REF [repeats]}
repeats=${2:-3}
short=20 long=220
export GLIBC_TUNABLES=glibc.malloc.trim_threshold=268435456:glibc.malloc.top_pad=67108864
export LIBGL_ALWAYS_SOFTWARE=1

work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
git archive "$base_ref" | tar -x -C "$work" --one-top-level=base
dotnet build -c Release "$work/base/app/Notewick.App.csproj" -v q -nologo >/dev/null
dotnet build -c Release app/Notewick.App.csproj -v q -nologo >/dev/null
dotnet build -c Release tools/PlainRaylibWidgets -v q -nologo >/dev/null
before="$work/base/app/bin/Release/net10.0/Notewick"
after="app/bin/Release/net10.0/Notewick"
plain="tools/PlainRaylibWidgets/bin/Release/net10.0/PlainRaylibWidgets"

display=""
for n in $(seq 180 220); do [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp -noreset >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do xdpyinfo -display "$display" >/dev/null 2>&1 && break; sleep 0.1; done
export DISPLAY=$display

# one run: prints "median_ms first_ms cpu_s rss_kb drawcalls"
run() {
    local frames=$1; shift
    local out="$work/out" t="$work/time"
    /usr/bin/time -o "$t" -f "%U %S %M" "$@" --frames "$frames" >"$out" 2>/dev/null
    local median first calls
    median=$(sed -nE 's/.*median ([0-9.]+) ms.*/\1/p' "$out")
    first=$(sed -nE 's/^startup: first frame shown ([0-9]+) ms.*/\1/p' "$out")
    calls=$(sed -nE 's/^draw: ([0-9]+) draw calls.*/\1/p' "$out")
    read -r user sys rss <"$t"
    echo "${median:-0} ${first:-0} $(echo "$user + $sys" | bc) $rss ${calls:--}"
}

results="$work/results"
: >"$results"
for rep in $(seq "$repeats"); do
    for size in 1280x720 1920x1080; do
        w=${size%x*} h=${size#*x}
        prefs="$work/prefs" data="$work/p"
        for scene in widgets gallery; do
            for config in before msaa0 msaa4 plain0 plain4; do
                case $config in
                    before) cmd=("$before" --scene "$scene" --measure --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                    msaa0|msaa4) cmd=("$after" --scene "$scene" --measure --width "$w" --height "$h" --msaa "${config#msaa}" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                    plain0|plain4)
                        [ "$scene" = widgets ] || continue
                        cmd=("$plain" --fonts data/Resources/Fonts --width "$w" --height "$h" --msaa "${config#plain}") ;;
                esac
                read -r _ _ cpu_short _ _ < <(run "$short" "${cmd[@]}")
                read -r median first cpu_long rss calls < <(run "$long" "${cmd[@]}")
                cpu_frame=$(echo "scale=3; ($cpu_long - $cpu_short) * 1000 / ($long - $short)" | bc)
                echo "$size $scene $config $median $cpu_frame $first $rss $calls" | tee -a "$results"
            done
        done
    done
done

python3 - "$results" <<'PY'
import sys, statistics as st
rows = {}
for line in open(sys.argv[1]):
    size, scene, config, median, cpu, first, rss, calls = line.split()
    rows.setdefault((size, scene, config), []).append((float(median), float(cpu), float(first), int(rss), calls))
print()
print("| size | scene | program | frame median (ms) | vs before | CPU per frame (ms) | first frame (s) | peak RSS (MB) | draw calls |")
print("|---|---|---|---:|---:|---:|---:|---:|---:|")
for (size, scene, config), runs in sorted(rows.items(), key=lambda k: (k[0][0] != "1280x720", k[0][1] != "widgets", ["before","msaa4","msaa0","plain4","plain0"].index(k[0][2]))):
    med = st.median(r[0] for r in runs); cpu = st.median(r[1] for r in runs)
    first = st.median(r[2] for r in runs) / 1000; rss = max(r[3] for r in runs) / 1024
    base = rows.get((size, scene, "before"))
    ratio = med / st.median(r[0] for r in base) if base else float("nan")
    print(f"| {size} | {scene} | {config} | {med:.2f} | {ratio:.2f} | {cpu:.2f} | {first:.3f} | {rss:.0f} | {runs[-1][4]} |")
PY
