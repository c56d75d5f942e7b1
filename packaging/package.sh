#!/usr/bin/env bash
# Builds the release archives a player downloads, and prints their sizes:
#   tolvane-VERSION-linux-x64.tar.gz  the program's folder, with the desktop entry and its icons
#   tolvane-VERSION-win-x64.zip       the program's folder
#   tolvane-VERSION-osx-arm64.zip     the application bundle Tolvane.app
# Each is self-contained, precompiled and trimmed (src/desktop/Tolvane.Desktop.csproj). The debug
# symbols stay out of them, in OUT/symbols/RID, to read a release's stack traces with.
#
# Usage: packaging/package.sh [--out DIR] [--preset FILE]
#   --out DIR      where the archives go (default: dist/ in the repository)
#   --preset FILE  put FILE beside the program as tolvane.preset.json (see the README)
# Needs the .NET SDK, tar and zip; runs on Linux.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/dist
preset=
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --preset) preset=${2:?--preset needs a file}; shift 2 ;;
    *) echo "usage: packaging/package.sh [--out DIR] [--preset FILE]" >&2; exit 2 ;;
  esac
done
if [ -n "$preset" ] && [ ! -f "$preset" ]; then
  echo "package: no preset file '$preset'" >&2
  exit 2
fi

project=$root/src/desktop/Tolvane.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
copyright=$(dotnet msbuild "$project" -nologo -getProperty:Copyright)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# publish RID FOLDER: the program into FOLDER, its symbols aside, the preset beside it.
publish() {
  dotnet publish "$project" -c Release -r "$1" -o "$2" -nologo -v quiet
  rm -rf "$out/symbols/$1"
  mkdir -p "$out/symbols/$1"
  mv "$2"/*.pdb "$out/symbols/$1/"
  if [ -n "$preset" ]; then cp "$preset" "$2/tolvane.preset.json"; fi
}

# zip_folder ARCHIVE FOLDER-IN-WORK: unix modes kept, so the programs stay executable.
zip_folder() {
  rm -f "$1"
  (cd "$work" && zip -qrX "$1" "$2")
}

linux=tolvane-$version-linux-x64
publish linux-x64 "$work/$linux"
cp "$root/packaging/linux/tolvane.desktop" "$work/$linux/"
cp -r "$root/packaging/linux/icons" "$work/$linux/icons"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out/$linux.tar.gz" "$linux"

windows=tolvane-$version-win-x64
publish win-x64 "$work/$windows"
zip_folder "$out/$windows.zip" "$windows"

# The bundle: the program and its libraries in Contents/MacOS, the icon in Contents/Resources.
app=$work/Tolvane.app
publish osx-arm64 "$app/Contents/MacOS"
mkdir -p "$app/Contents/Resources"
cp "$root/packaging/macos/tolvane.icns" "$app/Contents/Resources/"
sed -e "s|@VERSION@|$version|g" -e "s|@COPYRIGHT@|$copyright|g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
zip_folder "$out/tolvane-$version-osx-arm64.zip" Tolvane.app

for archive in "$linux.tar.gz" "$windows.zip" "tolvane-$version-osx-arm64.zip"; do
  bytes=$(stat -c %s "$out/$archive")
  awk -v name="$out/$archive" -v bytes="$bytes" 'BEGIN { printf "%s  %.1f MB (%d bytes)\n", name, bytes / 1e6, bytes }'
done
