#!/usr/bin/env bash
# Rendering regression check: the race, then the demolition flight, each drawn in the real window beside a bare
# raylib program drawing the same primitives, in the same process, alternating. Only the ratio of the two medians
# is judged (<= 1.5): an absolute time on a shared machine would fail for reasons that are not ours. Needs the
# virtual display the windowed smoke run installs.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${LETTERLEAP_RATIO_FRAMES:-400}"
dotnet build bench/LetterLeap.Bench -c Release -v q -nologo
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet bench/LetterLeap.Bench/bin/Release/net10.0/LetterLeap.Bench.dll rendered-race "$frames" ratio
timeout 300 xvfb-run -a -s "-screen 0 1280x1400x24" \
  dotnet bench/LetterLeap.Bench/bin/Release/net10.0/LetterLeap.Bench.dll rendered-demolition "$frames" ratio
