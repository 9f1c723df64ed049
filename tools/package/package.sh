#!/usr/bin/env bash
# Builds the Linux x64 package: a folder with the self-contained binary, data/, a .desktop file, the icon and an
# install script, and the same folder as a tarball.
#
#   tools/package/package.sh [--aot] [--out DIR]
#
# Default: ReadyToRun (runs everything the JIT build runs). --aot: NativeAOT, which starts faster; its binding of
# templates by reflection still gives trim warnings, so it is offered, not the default. Output: DIR (default
# artifacts/) holds notewick-linux-x64/ and notewick-linux-x64.tar.gz.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/artifacts"
mode=(--self-contained -p:PublishReadyToRun=true)
while [ $# -gt 0 ]; do
    case "$1" in
        --aot) mode=(-p:PublishAot=true -p:TreatWarningsAsErrors=false); shift ;;
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        *) echo "usage: $0 [--aot] [--out DIR]" >&2; exit 2 ;;
    esac
done

name=notewick-linux-x64
folder="$out/$name"
rm -rf "$folder" "$out/$name.tar.gz"
dotnet publish "$root/app/Notewick.App.csproj" -c Release -r linux-x64 "${mode[@]}" -o "$folder" -nologo -v quiet
rm -f "$folder"/*.pdb "$folder"/*.dbg  # debug symbols are not shipped
install -m 644 "$root/tools/package/notewick.desktop" "$folder/notewick.desktop"
install -m 644 "$root/data/Icons/notewick-256.png" "$folder/notewick.png"
install -m 755 "$root/tools/package/install.sh" "$folder/install.sh"
tar -C "$out" -czf "$out/$name.tar.gz" "$name"
echo "$folder"
echo "$out/$name.tar.gz"
