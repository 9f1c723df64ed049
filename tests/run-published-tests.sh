#!/usr/bin/env bash
# Runs the tests that start the app as a process (its windows, command line, files and sound) against the published
# Linux package, the NativeAOT build, instead of the built app: tools/package/package.sh from a copy of the sources,
# then the App tests of those classes with NOTEWICK_APP_BINARY pointing at the packaged binary. Ends with one line:
# "N passed, N failed, N skipped" (a package that does not build counts as one failure).
#
#   tests/run-published-tests.sh          (after dotnet build Notewick.sln -c Release)
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
work=$(mktemp -d /tmp/notewick-published.XXXXXX)
trap 'rm -rf "$work"' EXIT

# a copy, so the publish leaves the tree's own build outputs alone
(tar -cf - --exclude=bin --exclude=obj app lib platform data tools/package tools/ComponentBindings \
    Directory.Build.props Directory.Packages.props global.json) | tar -xf - -C "$work"
if ! bash "$work/tools/package/package.sh" --out "$work/out" > "$work/package.log" 2>&1; then
    cat "$work/package.log"
    echo "The NativeAOT package could not be built." >&2
    echo "0 passed, 1 failed, 0 skipped"
    exit 1
fi
binary="$work/out/notewick-linux-x64/Notewick"

# the classes whose tests start the app (the Windows build's tests start their own, under Wine)
filter=""
while read -r file; do
    class=$(basename "$file" .cs)
    [ "$class" = WineTests ] && continue
    filter="${filter:+$filter|}FullyQualifiedName~.$class."
done < <(grep -rlE 'AppProcess\.(Start|StartWith|Launch)\(' tests/Notewick.App.Tests --include='*.cs' | sort)

out="$work/test.log"
NOTEWICK_APP_BINARY="$binary" dotnet test tests/Notewick.App.Tests/Notewick.App.Tests.csproj -c Release --no-build \
    --filter "$filter" 2>&1 | tee "$out"
status=${PIPESTATUS[0]}
read -r failed passed skipped < <(sed -nE 's/.*Failed: *([0-9]+), Passed: *([0-9]+), Skipped: *([0-9]+).*/\1 \2 \3/p' "$out" | tail -1)
failed=${failed:-0}; passed=${passed:-0}; skipped=${skipped:-0}
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
