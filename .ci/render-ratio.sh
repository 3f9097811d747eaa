#!/usr/bin/env bash
# Rendering regression check: the race, then the demolition flight, each drawn in the real window beside bare raylib
# programs in the same process, alternating rounds. Only ratios measured side by side are judged, never an absolute
# time (on a shared machine that would fail for reasons that are not ours):
#   - the race against the naive program drawing the same primitives: <= 1.5;
#   - the race against the cheapest program drawing the same picture (merged, pre-lit meshes, the UI blitted from
#     one texture; the screenshots of the two must match): medians of the per-round ratios, wall and CPU, over
#     8 rounds of 50 frames. The budget is 1.1 (docs/performance.md has the measured figure); CI checks looser
#     bounds so a busy machine does not fail the build while a gross regression still does: CPU against
#     LETTERLEAP_CHEAPEST_BOUND (default 1.25; measured 0.94-1.05), wall against LETTERLEAP_CHEAPEST_WALL_BOUND
#     (default 1.6; measured 1.04-1.20, and up to 1.46 with another program drawing on the same software rasteriser);
#   - the demolition flight against its naive program: <= 1.5.
# The race is measured a second time when the first run is over a bound, and only the second run is judged.
# Needs the virtual display the windowed smoke run installs.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${LETTERLEAP_RATIO_FRAMES:-400}"
export LETTERLEAP_CHEAPEST_BOUND="${LETTERLEAP_CHEAPEST_BOUND:-1.25}"
export LETTERLEAP_CHEAPEST_WALL_BOUND="${LETTERLEAP_CHEAPEST_WALL_BOUND:-1.6}"
shots="$(mktemp -d)"
trap 'rm -rf "$shots"' EXIT
export LETTERLEAP_BENCH_SHOTS="$shots"
dotnet build bench/LetterLeap.Bench -c Release -v q -nologo
load() { cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo unknown; }
echo "load average before: $(load)"
race_check() {
  timeout 600 xvfb-run -a -s "-screen 0 1280x1400x24" \
    dotnet bench/LetterLeap.Bench/bin/Release/net10.0/LetterLeap.Bench.dll rendered-race "$frames" ratio
}
# Another program drawing on the same machine can push one run's wall ratio over the bound; a regression fails twice.
if ! race_check; then
  echo "over the bound once (load average $(load)); measuring again"
  race_check
fi
timeout 300 xvfb-run -a -s "-screen 0 1280x1400x24" \
  dotnet bench/LetterLeap.Bench/bin/Release/net10.0/LetterLeap.Bench.dll rendered-demolition "$frames" ratio
echo "load average after: $(load)"
