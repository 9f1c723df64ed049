#!/usr/bin/env bash
# Builds the Linux x64 package: a folder with the self-contained binary, data/, a .desktop file, the icon and an
# install script, and the same folder as a tarball.
#
#   tools/package/package.sh [--ready-to-run] [--out DIR]
#
# Default: NativeAOT, one native binary that starts fastest (it links with the system's clang; Debian: clang and
# zlib1g-dev); it is built with every trim and AOT warning an error. --ready-to-run: a self-contained ReadyToRun build
# instead, for a machine without those tools. Output: DIR (default artifacts/) holds notewick-linux-x64/ and
# notewick-linux-x64.tar.gz.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/artifacts"
mode=(-p:PublishAot=true)
while [ $# -gt 0 ]; do
    case "$1" in
        --ready-to-run) mode=(--self-contained -p:PublishReadyToRun=true); shift ;;
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        *) echo "usage: $0 [--ready-to-run] [--out DIR]" >&2; exit 2 ;;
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
