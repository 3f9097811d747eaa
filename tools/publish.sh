#!/usr/bin/env bash
# Builds the player's releases: one archive per platform, named with the version, in out/.
#   bash tools/publish.sh                  linux-x64, win-x64 and osx-arm64
#   bash tools/publish.sh linux-x64        only the platforms named
# Each is self-contained (no .NET needed on the player's machine): the program, its native libraries, the assets,
# a README for players, the changelog and THIRD-PARTY-NOTICES.txt generated from the packages it ships; the Linux
# one also carries the menu entry, its icon and a script that installs them for the user; Linux and macOS get the
# bash completion script.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
(( ${#rids[@]} > 0 )) || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  [[ -f "src/LetterLeap.Desktop/Properties/PublishProfiles/$rid.pubxml" ]] || { echo "publish: no profile for '$rid'" >&2; exit 2; }
done

version="$(dotnet msbuild src/LetterLeap.Desktop/LetterLeap.Desktop.csproj -getProperty:Version -nologo)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "publish: cannot read the version (got '$version')" >&2; exit 1; }
dotnet build tools/ReleasePacker -c Release -v q -nologo
packer=(dotnet tools/ReleasePacker/bin/Release/net10.0/ReleasePacker.dll)

for rid in "${rids[@]}"; do
  name="letterleap-$version-$rid"
  folder="out/publish/$rid"
  echo "== $name"
  rm -rf "$folder"
  dotnet publish src/LetterLeap.Desktop -p:PublishProfile="$rid" -v q -nologo
  "${packer[@]}" notices src/LetterLeap.Desktop/obj/project.assets.json "$rid" . "$folder/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version/" tools/release/README-players.txt > "$folder/README.txt"
  cp CHANGELOG.md "$folder/CHANGELOG.md"
  case "$rid" in
    linux-*)
      cp tools/release/letterleap.desktop tools/release/letterleap.png tools/release/install-menu-entry.sh "$folder/"
      cp tools/release/letterleap-completion.bash "$folder/"
      archive="out/$name.tar.gz" ;;
    osx-*)
      cp tools/release/letterleap-completion.bash "$folder/"
      archive="out/$name.tar.gz" ;;
    win-*) archive="out/$name.zip" ;;
  esac
  rm -f "$archive"
  "${packer[@]}" archive "$folder" "$name" "$archive"
done
ls -l out/letterleap-"$version"-*
