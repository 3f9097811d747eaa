#!/usr/bin/env bash
# Windowed smoke run: opens the real window under a virtual display, runs ~900 frames (past the logo, into the game), writes a screenshot and
# fails when there is no PNG or it holds a single flat colour (nothing was drawn).
# LETTERLEAP_SMOKE_ARGS replaces the program arguments (default: the game playing itself).
set -euo pipefail
cd "$(dirname "$0")/.."

frames="${LETTERLEAP_SMOKE_FRAMES:-900}"
read -r -a program_args <<< "${LETTERLEAP_SMOKE_ARGS:---autoplay --seed 2}"

need_packages=()
command -v xvfb-run >/dev/null 2>&1 || need_packages+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_packages+=(xauth)
for pkg in libgl1-mesa-dri libglx-mesa0 libgl1; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need_packages+=("$pkg")
done
if (( ${#need_packages[@]} > 0 )); then
  echo "installing: ${need_packages[*]}"
  sudo_cmd=()
  if [[ $(id -u) -ne 0 ]]; then
    if command -v sudo >/dev/null 2>&1; then sudo_cmd=(sudo); else echo "need root (or sudo) to install ${need_packages[*]}" >&2; exit 1; fi
  fi
  export DEBIAN_FRONTEND=noninteractive
  "${sudo_cmd[@]}" apt-get update -qq
  "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${need_packages[@]}"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shot="$work/smoke.png"

dotnet build src/LetterLeap.Desktop -c Debug -v q -nologo
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project src/LetterLeap.Desktop --no-build -- \
  "${program_args[@]}" --frames "$frames" --screenshot "$shot" --data-dir "$work/data"

if [[ ! -s "$shot" ]]; then
  echo "windowed smoke: no screenshot was written" >&2
  exit 1
fi

# Decode the PNG and count its colours (tools/PngCheck, stb_image underneath).
dotnet build tools/PngCheck -c Release -v q -nologo
dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll colours "$shot"

# The window is fitted to the screen after it opens (no --size): its very first frame must already be drawn at the
# new size, the same picture as the second (the logo holds still), not shifted or cut at the opening size.
for n in 1 2; do
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/LetterLeap.Desktop --no-build -- \
    --seed 2 --frames "$n" --screenshot "$work/fitted-$n.png" --data-dir "$work/fitted-data-$n"
done
dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll near "$work/fitted-1.png" "$work/fitted-2.png"
echo "windowed smoke: ok"
