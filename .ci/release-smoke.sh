#!/usr/bin/env bash
# The player's build: the linux-x64 archive from tools/publish.sh, unpacked into an empty folder and started from
# there with the .NET SDK out of sight (its folder hidden from the run where the machine allows, else dotnet left
# off PATH): headless for a minute of autoplay, then in a window under a virtual display for a screenshot, then once
# without its assets folder, which must be named and refused. Needs the virtual display the windowed smoke run installs.
set -euo pipefail
cd "$(dirname "$0")/.."

bash tools/publish.sh linux-x64
version="$(dotnet msbuild src/LetterLeap.Desktop/LetterLeap.Desktop.csproj -getProperty:Version -nologo)"
name="letterleap-$version-linux-x64"
archive="out/$name.tar.gz"
dotnet build tools/PngCheck -c Release -v q -nologo
png_check=(dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# The same folder packs into the same bytes (sorted entries, fixed dates), so a release can be rebuilt and compared.
dotnet tools/ReleasePacker/bin/Release/net10.0/ReleasePacker.dll archive "out/publish/linux-x64" "$name" "$work/again.tar.gz" >/dev/null
cmp -s "$archive" "$work/again.tar.gz" || { echo "release smoke: packing the same folder twice gave different archives" >&2; exit 1; }
rm "$work/again.tar.gz"
mkdir "$work/unpacked" "$work/no-sdk"
tar -xzf "$archive" -C "$work/unpacked"
game="$work/unpacked/$name"
for file in LetterLeap libraylib.so libe_sqlite3.so assets/wordrace/wordbase.txt README.txt CHANGELOG.md THIRD-PARTY-NOTICES.txt \
            letterleap.desktop letterleap.png install-menu-entry.sh letterleap-completion.bash; do
  [[ -e "$game/$file" ]] || { echo "release smoke: $name lacks $file" >&2; exit 1; }
done
"${png_check[@]}" colours "$game/letterleap.png" | grep -q ': 256x256,' || { echo "release smoke: the icon is not 256 x 256" >&2; exit 1; }
if ! command -v desktop-file-validate >/dev/null 2>&1 && [[ $(id -u) -eq 0 ]]; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get install -y -qq --no-install-recommends desktop-file-utils >/dev/null 2>&1 \
    || { apt-get update -qq && apt-get install -y -qq --no-install-recommends desktop-file-utils >/dev/null; } || true
fi
if command -v desktop-file-validate >/dev/null 2>&1; then
  XDG_DATA_HOME="$work/xdg" sh "$game/install-menu-entry.sh" >/dev/null
  desktop-file-validate "$work/xdg/applications/letterleap.desktop"
  echo "release smoke: the installed menu entry is valid"
else
  echo "release smoke: desktop-file-validate is not to be had here; the menu entry was not validated"
fi

sdk_folder="$(dirname "$(readlink -f "$(command -v dotnet)")")"
clean_path="$(tr ':' '\n' <<< "$PATH" | grep -v -x -F -e "$sdk_folder" -e "$HOME/.dotnet/tools" | paste -sd: -)"
without_sdk() {
  if [[ $(id -u) -eq 0 ]] && unshare --mount true 2>/dev/null; then
    unshare --mount bash -c 'mount --bind "$1" "$2" && shift 2 && exec env -u DOTNET_ROOT PATH="$0" "$@"' \
      "$clean_path" "$work/no-sdk" "$sdk_folder" "$@"
  else
    env -u DOTNET_ROOT PATH="$clean_path" "$@"
  fi
}
if [[ $(id -u) -eq 0 ]] && unshare --mount true 2>/dev/null; then
  without_sdk bash -c '! command -v dotnet >/dev/null && [[ -z "$(ls -A '"$sdk_folder"')" ]]' \
    || { echo "release smoke: the SDK is still visible" >&2; exit 1; }
  echo "release smoke: running $name with $sdk_folder hidden"
else
  echo "release smoke: cannot hide $sdk_folder here; running $name with dotnet left off PATH"
fi

cd "$game"
without_sdk ./LetterLeap --version
without_sdk ./LetterLeap --headless --autoplay --frames 3600 --seed 4 --data-dir "$work/data" 2> "$work/headless.log"
if grep -q '^\[error\]' "$work/headless.log"; then
  echo "release smoke: error lines in the log:" >&2; grep '^\[error\]' "$work/headless.log" | head -20 >&2; exit 1
fi
grep -E '^\[info\] Autoplay: [1-9][0-9]* races started' "$work/headless.log" || { echo "release smoke: no race was played" >&2; tail -5 "$work/headless.log" >&2; exit 1; }
# The other variant too: its physics library and level files go through the same trimmed build.
without_sdk ./LetterLeap --mode demolish --headless --autoplay --frames 3600 --seed 4 --data-dir "$work/data-demolish" 2> "$work/demolish.log"
if grep -q '^\[error\]' "$work/demolish.log"; then
  echo "release smoke: error lines in the demolition log:" >&2; grep '^\[error\]' "$work/demolish.log" | head -20 >&2; exit 1
fi
grep -E '^\[info\] Autoplay: [1-9][0-9]* levels started, [0-9]+ routes drawn, [1-9][0-9]* bombs aimed' "$work/demolish.log" \
  || { echo "release smoke: no demolition level was played" >&2; tail -5 "$work/demolish.log" >&2; exit 1; }

timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  bash -c "$(declare -f without_sdk); $(declare -p clean_path work sdk_folder); without_sdk ./LetterLeap --autoplay --seed 2 --frames 900 --size 540x1170 --screenshot '$work/shot.png' --data-dir '$work/data-window'"
cd - >/dev/null
"${png_check[@]}" colours "$work/shot.png"

mv "$game/assets" "$work/assets-aside"
set +e
(cd "$game" && without_sdk ./LetterLeap --headless --frames 60 --data-dir "$work/data-none" 2> "$work/missing.log")
code=$?
set -e
if [[ $code -ne 6 ]] || ! grep -qF "looked for $game/assets" "$work/missing.log"; then
  echo "release smoke: without its assets the program ended with $code and said:" >&2; cat "$work/missing.log" >&2; exit 1
fi
echo "release smoke: $name unpacked, played headless and in a window; without assets it names $game/assets"
