#!/usr/bin/env bash
# Installs what the game needs and starts it. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/packages.sh
dotnet run -c Release --project src/Wildkin.Desktop -- "$@"
