#!/usr/bin/env bash
# Starts the built app N times (default 200) on a private Xvfb while the machine is kept busy, and counts how each
# start ended: a window shown and exit 0, the one-line "cannot open its window" message and exit 1, or anything else
# (a crash, a silent exit). Not part of the test suite; run it by hand after building:
#     dotnet build -c Release && tests/start-loop/run.sh [starts] [busy-workers] [parallel-starts]
set -uo pipefail
cd "$(dirname "$0")/../.."
starts=${1:-200}
workers=${2:-$(nproc)}
parallel=${3:-4}
app=app/bin/Release/net10.0/Notewick.dll
[ -f "$app" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
command -v Xvfb >/dev/null || { echo "Xvfb is not installed" >&2; exit 2; }

work=$(mktemp -d)
busy=()
cleanup() {
    for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null; done
    [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

exec 3> "$work/displayfd"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 2>/dev/null &
xvfb=$!
for _ in $(seq 100); do [ -s "$work/displayfd" ] && break; sleep 0.1; done
display=":$(head -n1 "$work/displayfd")"

for _ in $(seq "$workers"); do (while :; do :; done) & busy+=($!); done

one() {
    local i=$1 dir="$work/run-$1"
    mkdir -p "$dir"
    DISPLAY=$display dotnet "$app" --frames 3 --data-dir "$dir/data" --persistent-dir "$dir/persistent" \
        --prefs-dir "$dir/prefs" --resources-dir data/Resources >"$dir/out" 2>"$dir/err"
    local code=$?
    if [ $code -eq 0 ] && grep -q "Window shown at" "$dir/out"; then echo window
    elif [ $code -eq 1 ] && grep -q "cannot open its window" "$dir/err"; then echo refused
    else echo "other exit=$code: $(tr '\n' ' ' < "$dir/err" | cut -c1-200)"
    fi
    rm -rf "$dir"
}
export -f one
export work display app

start=$(date +%s)
seq "$starts" | xargs -P "$parallel" -I{} bash -c 'one {}' > "$work/results"
elapsed=$(( $(date +%s) - start ))
echo "$starts starts on $display with $workers busy workers, $parallel at a time, in ${elapsed}s (load $(cut -d' ' -f1 /proc/loadavg)):"
sort "$work/results" | uniq -c | sort -rn
grep -q '^other' "$work/results" && exit 1
exit 0
