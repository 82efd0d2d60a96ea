#!/usr/bin/env bash
# Builds and runs the game in a window.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh run
exec dotnet run --project src/Game -c Release -- "$@"
