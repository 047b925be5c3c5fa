#!/usr/bin/env bash
# Builds the desktop package: a self-contained linux-x64 folder with the program, its content, the
# menu entry, the icon at every size a desktop asks for and the install note.
#
#   tools/package/package.sh [--out DIR] [--check]
#
# The folder is DIR/glow-studio-VERSION-linux-x64 (DIR defaults to artifacts/package). With --check
# the packaged program is then started from another directory: --version, and a headless --autoplay
# run on a fresh data folder, which must end with exit code 0.
set -euo pipefail

repo=$(cd "$(dirname "$0")/../.." && pwd)
out="$repo/artifacts/package"
check=false
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --check) check=true; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package.sh: unknown argument \"$1\"; usage: package.sh [--out DIR] [--check]" >&2; exit 2 ;;
  esac
done

version=$(dotnet msbuild "$repo/src/App/App.csproj" -getProperty:Version)
package="$(mkdir -p "$out" && cd "$out" && pwd)/glow-studio-$version-linux-x64"
rm -rf "$package"

echo "publishing Glow Studio $version for linux-x64 into $package"
dotnet publish "$repo/src/App/App.csproj" -c Release -r linux-x64 --self-contained true -o "$package" -v q --nologo

# The baker was built for the publish; it renders the icon from the game's own art.
baker=$(dotnet msbuild "$repo/src/ContentBaker/ContentBaker.csproj" -p:Configuration=Release -p:RuntimeIdentifier=linux-x64 -getProperty:TargetPath)
dotnet exec "$baker" --icon "$repo/src/Content/Art/ui/app_icon.svg" --name glow-studio --out "$package/icons/hicolor"
cp "$repo/tools/package/glow-studio.desktop" "$repo/tools/package/INSTALL.md" "$package/"

# Build leftovers a player does not need.
find "$package" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' \) -delete

for needed in GlowStudio Content/content-manifest.json glow-studio.desktop INSTALL.md icons/hicolor/512x512/apps/glow-studio.png; do
  [ -e "$package/$needed" ] || { echo "package.sh: the package lacks $needed" >&2; exit 1; }
done
echo "packaged: $package ($(du -sh "$package" | cut -f1))"

if $check; then
  elsewhere=$(mktemp -d)
  trap 'rm -rf "$elsewhere"' EXIT
  cd "$elsewhere"
  shown=$("$package/GlowStudio" --version)
  echo "check: $shown"
  [[ "$shown" == "Glow Studio $version (commit "*")" ]] || { echo "package.sh: --version printed \"$shown\"" >&2; exit 1; }
  started=$(date +%s)
  "$package/GlowStudio" --headless --autoplay --data-dir "$elsewhere/data" > "$elsewhere/autoplay.log" 2>&1 || {
    code=$?
    tail -n 20 "$elsewhere/autoplay.log" >&2
    echo "package.sh: the packaged program's autoplay run from $elsewhere failed (exit code $code)" >&2
    exit 1
  }
  echo "check: a headless autoplay run from another directory passed in $(( $(date +%s) - started )) s"
fi
