#!/usr/bin/env bash
# The session frame in a real window under Xvfb and Mesa llvmpipe, side by side in one run, frames interleaved
# program by program (A B C A B C ...), every program with the same glibc allocator setting:
#   - "long":  the app's --scene session with --draw-all (every layer drawn, the grey+alpha atlas filtered
#              bilinearly, every frame drawn: the frame as it was drawn before it skipped what is not seen),
#   - "direct": the app's --scene session with --draw-unchanged --draw-direct: drawn the short way, every frame,
#              the cached layers (staff, neck, captions, buttons) drawn directly,
#   - "drawn": the app's --scene session with --draw-unchanged: drawn the short way, every frame, the cached layers
#              laid over from their pictures (the cost of a frame in which something changed: a marker placed, the
#              clock's second),
#   - "short": the app's --scene session as it runs by default (a frame in which nothing changed is not drawn again,
#              one in which something changed is drawn and shown only where it changed),
#   - "hover": the app's --scene session-hover as it runs by default: the pointer's ring at another place of the
#              neck every frame (a frame in which a marker appears, every frame),
#   - "hoverwhole": --scene session-hover with --draw-unchanged: the same frames drawn whole,
#   - "plain": tools/PlainRaylibBoard, the same board drawn with plain Raylib-cs calls, naively, every frame.
# At 1280 × 720, 1920 × 1080 and 2560 × 1440; for each: median frame time and process CPU a frame over the measured
# frames (the programs' own --measure lines), peak resident memory. Then the idle main menu and the running session,
# paced at their default frame rate: process CPU over ten seconds, in % of one core, the app's three ways. Last, peak
# resident memory of the main menu (120 frames) beside tools/PlainRaylibWindow (120 frames).
#
#   tests/Notewick.Benchmarks/Draw/run-session-benchmark.sh [repeats] [frames]
set -euo pipefail
cd "$(dirname "$0")/../../.."
repeats=${1:-3}
frames=${2:-200}
idle_seconds=10
export GLIBC_TUNABLES=glibc.malloc.trim_threshold=268435456:glibc.malloc.top_pad=67108864
export LIBGL_ALWAYS_SOFTWARE=1

work=$(mktemp -d)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
dotnet build -c Release app/Notewick.App.csproj -v q -nologo >/dev/null
dotnet build -c Release tools/PlainRaylibBoard -v q -nologo >/dev/null
dotnet build -c Release tools/PlainRaylibWindow -v q -nologo >/dev/null
app="app/bin/Release/net10.0/Notewick"
plain="tools/PlainRaylibBoard/bin/Release/net10.0/PlainRaylibBoard"
window="tools/PlainRaylibWindow/bin/Release/net10.0/PlainRaylibWindow.dll"

display=""
for n in $(seq 180 220); do [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
Xvfb "$display" -screen 0 2560x1440x24 -nolisten tcp -noreset >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do xdpyinfo -display "$display" >/dev/null 2>&1 && break; sleep 0.1; done
export DISPLAY=$display

# one run: prints "median_ms cpu_ms rss_kb"
run() {
    local out="$work/out" t="$work/time"
    /usr/bin/time -o "$t" -f "%M" "$@" >"$out" 2>/dev/null
    local median cpu
    median=$(sed -nE 's/^frames: .* median ([0-9.]+) ms.*/\1/p' "$out")
    cpu=$(sed -nE 's/^cpu: ([0-9.]+) ms.*/\1/p' "$out")
    echo "${median:-0} ${cpu:-0} $(tail -1 "$t")"
}

results="$work/results"
: >"$results"
for rep in $(seq "$repeats"); do
    for size in 1280x720 1920x1080 2560x1440; do
        w=${size%x*} h=${size#*x}
        for config in long direct drawn short hover hoverwhole plain; do
            data="$work/p-$config" prefs="$work/prefs-$config"
            rm -rf "$data" "$prefs"
            case $config in
                long) cmd=("$app" --scene session --draw-all --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                direct) cmd=("$app" --scene session --draw-unchanged --draw-direct --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                drawn) cmd=("$app" --scene session --draw-unchanged --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                hover) cmd=("$app" --scene session-hover --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                hoverwhole) cmd=("$app" --scene session-hover --draw-unchanged --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                short) cmd=("$app" --scene session --measure --frames "$frames" --width "$w" --height "$h" --persistent-dir "$data" --prefs-dir "$prefs") ;;
                plain) cmd=("$plain" --fonts data/Resources/Fonts --width "$w" --height "$h" --frames "$((frames + 10))") ;;
            esac
            read -r median cpu rss < <(run "${cmd[@]}")
            echo "$size $config $median $cpu $rss" | tee -a "$results"
        done
    done
done

# a scene paced at its default frame rate (1280 × 720): process CPU (all threads) over a stretch of seconds once it
# has settled
idle() {
    local data="$work/idle-p" prefs="$work/idle-prefs" scene=$1
    shift
    rm -rf "$data" "$prefs"
    "$app" --scene "$scene" --persistent-dir "$data" --prefs-dir "$prefs" "$@" >/dev/null 2>&1 &
    local pid=$! tick
    tick=$(getconf CLK_TCK)
    sleep 3
    local a b
    a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep "$idle_seconds"
    b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    kill "$pid"; wait "$pid" 2>/dev/null || true
    echo "scale=2; ($b - $a) * 100 / $tick / $idle_seconds" | bc
}
for rep in $(seq "$repeats"); do
    for scene in app session; do
        echo "idle-$scene long $(idle "$scene" --draw-all)" | tee -a "$results"
        echo "idle-$scene drawn $(idle "$scene" --draw-unchanged)" | tee -a "$results"
        echo "idle-$scene short $(idle "$scene")" | tee -a "$results"
    done
done

# peak resident memory of the main menu and of the plain window, 120 frames each, interleaved
for rep in $(seq "$repeats"); do
    rm -rf "$work/rss-p" "$work/rss-prefs"
    /usr/bin/time -o "$work/time" -f "%M" "$app" --scene app --frames 120 --persistent-dir "$work/rss-p" --prefs-dir "$work/rss-prefs" >/dev/null 2>&1
    echo "rss-menu app $(tail -1 "$work/time")" | tee -a "$results"
    /usr/bin/time -o "$work/time" -f "%M" dotnet "$window" --frames 120 >/dev/null 2>&1
    echo "rss-menu window $(tail -1 "$work/time")" | tee -a "$results"
done

python3 - "$results" <<'PY'
import sys, statistics as st
rows, idle, menu = {}, {}, {}
for line in open(sys.argv[1]):
    f = line.split()
    if f[0].startswith("idle-"): idle.setdefault((f[0][5:], f[1]), []).append(float(f[2])); continue
    if f[0] == "rss-menu": menu.setdefault(f[1], []).append(int(f[2]) / 1024); continue
    size, config, median, cpu, rss = f
    rows.setdefault((size, config), []).append((float(median), float(cpu), int(rss)))
print()
print("| size | program | frame median (ms) | vs plain | CPU a frame (ms) | vs plain | CPU per megapixel (ms) | peak RSS (MB) |")
print("|---|---|---:|---:|---:|---:|---:|---:|")
for size in ["1280x720", "1920x1080", "2560x1440"]:
    w, h = map(int, size.split("x"))
    plain = rows.get((size, "plain"))
    pm = st.median(r[0] for r in plain) if plain else float("nan")
    pc = st.median(r[1] for r in plain) if plain else float("nan")
    for config in ["long", "direct", "drawn", "short", "hover", "hoverwhole", "plain"]:
        runs = rows.get((size, config))
        if not runs: continue
        med = st.median(r[0] for r in runs); cpu = st.median(r[1] for r in runs); rss = max(r[2] for r in runs) / 1024
        print(f"| {size} | {config} | {med:.2f} | {med / pm:.2f} | {cpu:.2f} | {cpu / pc:.2f} | {cpu / (w * h / 1e6):.2f} | {rss:.0f} |")
print()
names = {"app": "main menu, idle", "session": "running session"}
for scene in ["app", "session"]:
    for config in ["long", "drawn", "short"]:
        runs = idle.get((scene, config))
        if runs: print(f"{names[scene]}, paced, {config}: {st.median(runs):.2f} % of one core (runs: {', '.join(f'{v:.2f}' for v in runs)})")
if menu.get("app") and menu.get("window"):
    a, w = st.median(menu["app"]), st.median(menu["window"])
    print(f"main menu peak RSS {a:.0f} MB, plain window {w:.0f} MB: {a / w:.2f}x")
PY
