#!/usr/bin/env bash
# Runs the test projects as on a machine without the window library's native part: the built libraylib is moved out
# of the test outputs for the run (and put back after). The headless tests pass; the ones that need the library
# (real windows, real sound, a font rasterised, an OGG decoded) skip and say why. Build first (Release).
set -uo pipefail
cd "$(dirname "$0")/.."
hidden=$(mktemp -d)
restore() {
    while IFS= read -r -d '' f; do mkdir -p "$(dirname "${f#"$hidden"/}")"; mv "$f" "${f#"$hidden"/}"; done \
        < <(find "$hidden" -type f -print0)
    rm -rf "$hidden"
}
trap restore EXIT
while IFS= read -r -d '' f; do mkdir -p "$hidden/$(dirname "$f")"; mv "$f" "$hidden/$f"; done \
    < <(find tests -path '*/bin/Release/*' -name 'libraylib*' -print0)
echo "hidden: $(find "$hidden" -type f | wc -l) native files"
status=0
for p in tests/Notewick.Lib.Tests tests/Notewick.Platform.Tests tests/Notewick.App.Tests; do
    dotnet test "$p/$(basename "$p").csproj" -c Release --no-build "$@" || status=1
done
exit $status
