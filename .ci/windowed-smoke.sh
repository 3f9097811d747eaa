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

# Decode the PNG with the standard library only and count its colours.
python3 - "$shot" <<'PY'
import struct, sys, zlib

path = sys.argv[1]
with open(path, "rb") as f:
    data = f.read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"windowed smoke: {path} is not a PNG")
pos, idat, header = 8, b"", None
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        header = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
width, height, depth, colour_type = header[:4]
if depth != 8 or colour_type not in (2, 6):
    sys.exit(f"windowed smoke: unexpected PNG format (depth {depth}, colour type {colour_type})")
bpp = 3 if colour_type == 2 else 4
raw = zlib.decompress(idat)
stride = width * bpp
rows, prev, pos = [], bytearray(stride), 0
for _ in range(height):
    kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
    pos += 1 + stride
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if kind == 1: line[i] = (line[i] + a) & 255
        elif kind == 2: line[i] = (line[i] + b) & 255
        elif kind == 3: line[i] = (line[i] + ((a + b) >> 1)) & 255
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line))
    prev = line
colours = set()
for row in rows[::4]:
    for x in range(0, stride, bpp * 4):
        colours.add(row[x:x + 3])
print(f"windowed smoke: {width}x{height} screenshot, {len(colours)} distinct colours in a sample")
if len(colours) < 2:
    sys.exit("windowed smoke: the screenshot is a single flat colour")
PY
echo "windowed smoke: ok"
