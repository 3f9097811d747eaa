#!/usr/bin/env bash
# Storage reliability suite (see .ci/reliability.py and docs/reliability.md): kills, injected I/O faults, a full
# tmpfs, odd files in the data folder, two copies at once. RELIABILITY_KILLS sets the number of kills (default 100).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v strace >/dev/null 2>&1; then
  if [[ $(id -u) -eq 0 ]]; then
    echo "installing: strace"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends strace
  fi
fi
dotnet build -c Release src/LetterLeap.Desktop -v q -nologo 2>&1 | tail -2
python3 .ci/reliability.py
