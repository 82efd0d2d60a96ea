#!/usr/bin/env bash
# Prints the engine's per-frame costs and the time to the first drawn frame.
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
GAME_BENCH_FIRST_FRAME=1 GAME_SCREENSHOT_FRAMES=1 GAME_SCREENSHOT_PATH="$data/first.png" "${wrap[@]}" dotnet "$game/Game.dll"
