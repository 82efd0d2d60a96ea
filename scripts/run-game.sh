#!/usr/bin/env bash
# Builds and runs the game in a window; --showcase opens the engine's showcase (the samples project) instead.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh run
project=src/Game
args=()
for a in "$@"; do
  if [ "$a" = "--showcase" ]; then project=src/Samples; else args+=("$a"); fi
done
exec dotnet run --project "$project" -c Release -- "${args[@]}"
