#!/usr/bin/env bash
# Prints the engine's per-frame costs, then the game's start-up times and resident memory.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh test
dotnet build src/Samples -c Release -v q -nologo
bin=src/Samples/bin/Release/net10.0
game=src/Game/bin/Release/net10.0
data="$(mktemp -d)"
wrap=()
[ -z "${DISPLAY:-}" ] && wrap=(xvfb-run -a -s "-screen 0 1280x1024x24")
export GAME_AUDIO=off GAME_DATA_FOLDER="$data"
"${wrap[@]}" dotnet "$bin/Samples.dll" --bench
# the game itself: first frame, the menu taking a click, memory at start and on the board
GAME_BENCH_START=1 "${wrap[@]}" dotnet "$game/Game.dll"
