#!/usr/bin/env bash
# Prints the engine's per-frame costs beside a bare raylib loop drawing the same pictures, then the
# game's own figures: start-up times, resident memory, covered pixels, CPU, frame time and page faults
# on the still board (cash-out mode on) and under a withdrawal screen, each with the desktop host's
# allocator settings (glibc's mmap threshold fixed, its arenas capped, its heaps trimmed) and with glibc's own. Every figure is the median of interleaved runs, printed with
# the machine's load (1, 5 and 15 minute averages) before and after.
#   scripts/bench.sh [--runs N] [--long]
#   --runs N  runs per figure (3)
#   --long    also resident memory after 1 and 10 minutes on the board, and the growth between
set -euo pipefail
cd "$(dirname "$0")/.."
runs=3 long=0
while [ $# -gt 0 ]; do
  case "$1" in
    --long) long=1 ;;
    --runs) runs=${2:?}; shift ;;
    *) echo "usage: scripts/bench.sh [--runs N] [--long]" >&2; exit 2 ;;
  esac
  shift
done
scripts/deps.sh test
dotnet build src/Samples -c Release -v q -nologo   # builds the game too
bin=src/Samples/bin/Release/net10.0
game=src/Game/bin/Release/net10.0
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
wrap=()
[ -z "${DISPLAY:-}" ] && wrap=(xvfb-run -a -s "-screen 0 1280x1024x24")
export GAME_AUDIO=off

load() { cut -d' ' -f1-3 /proc/loadavg; }
median() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) print "?"; else if (NR % 2) print a[(NR + 1) / 2]; else printf "%.3f\n", (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
# the median over files of the number a sed expression takes out of them
fig() { local expr=$1; shift; cat "$@" 2>/dev/null | sed -n "$expr" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b + 0 == 0) print "?"; else printf "%.2f", a / b }'; }
samples() { GAME_DATA_FOLDER="$(mktemp -d -p "$out")" "${wrap[@]}" dotnet "$bin/Samples.dll" "$@"; }
probe() { # probe FILE [VAR=value...]: the game's start-up probe with its own fresh data folder
  local file=$1; shift
  env GAME_DATA_FOLDER="$(mktemp -d -p "$out")" GAME_BENCH_START=1 "$@" "${wrap[@]}" dotnet "$game/Game.dll" > "$file" 2>&1 || true
}

echo "== engine (load $(load))"
samples --bench-headless
for r in $(seq "$runs"); do
  for n in 500 2000; do
    samples --bench-window "$n" > "$out/window-$n-$r" 2>&1 || true
    samples --bench-bare "$n" > "$out/bare-$n-$r" 2>&1 || true
  done
done
for n in 500 2000; do
  own=$(fig 's/.*update+render \([0-9.]*\) ms.*/\1/p' "$out"/window-$n-*)
  outside=$(fig 's/.*host loop from outside \([0-9.]*\) ms.*/\1/p' "$out"/window-$n-*)
  bare=$(fig 's/.*texts: \([0-9.]*\) ms per frame.*/\1/p' "$out"/bare-$n-*)
  echo "window 540x960, $n images + 100 texts: update+render $own ms per frame, the host loop timed from outside $outside ms" \
       "(outside ÷ own $(ratio "$outside" "$own")); a bare raylib loop drawing the same pictures $bare ms; engine ÷ bare $(ratio "$outside" "$bare")" \
       "(medians of $runs interleaved runs)"
done
echo "   load after: $(load)"

echo "== the game (load $(load)); allocator: glibc's mmap threshold fixed at 1 MB, its arenas capped at 2 and its heaps trimmed every 10 s by the desktop host (fixed), or all left to glibc (glibc)"
for r in $(seq "$runs"); do
  probe "$out/game-fixed-$r" GAME_NATIVE_HEAP_FIXED_THRESHOLD=on GAME_NATIVE_HEAP_ARENAS=2
  probe "$out/game-glibc-$r" GAME_NATIVE_HEAP_FIXED_THRESHOLD=off GAME_NATIVE_HEAP_ARENAS=0 GAME_NATIVE_HEAP_TRIM_SECONDS=0
done
for a in fixed glibc; do
  f=("$out"/game-$a-*)
  echo "[$a] first frame after $(fig 's/^first frame after \([0-9]*\) ms.*/\1/p' "${f[@]}") ms," \
       "resident memory $(fig 's/^first frame after .* memory \([0-9]*\) MB.*/\1/p' "${f[@]}") MB;" \
       "menu takes a click after $(fig 's/^menu takes a click after \([0-9]*\) ms.*/\1/p' "${f[@]}") ms," \
       "$(fig 's/^menu takes a click.* memory \([0-9]*\) MB.*/\1/p' "${f[@]}") MB"
  for what in "still board" "withdrawal screen over the board"; do
    echo "[$a] $what: $(fig "s/^$what: \([0-9.]*\) windows of pixels per frame.*/\1/p" "${f[@]}") windows of pixels per frame" \
         "($(fig "s/^$what: .*(\([0-9.]*\) per drawn frame.*/\1/p" "${f[@]}") per drawn frame)," \
         "$(fig "s/^$what: .* \([0-9.]*\) CPU seconds per second.*/\1/p" "${f[@]}") CPU seconds per second," \
         "the game's own frame time (update + render, no wait) median $(fig "s/^$what: .*median \([0-9.]*\) ms.*/\1/p" "${f[@]}") ms," \
         "$(fig "s/^$what: .* \([0-9]*\) minor page faults per second.*/\1/p" "${f[@]}") minor page faults per second"
  done
  echo "[$a] resident memory on the board after 60 s: $(fig 's/^resident memory on the board after 60 s: \([0-9]*\) MB.*/\1/p' "${f[@]}") MB"
done
echo "   (medians of $runs interleaved runs; load after: $(load))"
grep -h -v -E "^(first frame|menu takes|board shown|still board|withdrawal screen|resident memory|  after)" "$out"/game-* | sort -u | head -5 || true

if [ "$long" = 1 ]; then
  echo "== ten minutes on the board (load $(load))"
  probe "$out/long" GAME_BENCH_BOARD_SECONDS=600
  grep -E "^(resident memory on the board|  after)" "$out/long" || cat "$out/long"
  one=$(sed -n 's/^resident memory on the board after 60 s: \([0-9]*\) MB.*/\1/p' "$out/long")
  ten=$(sed -n 's/^resident memory on the board after 600 s: \([0-9]*\) MB.*/\1/p' "$out/long")
  [ -n "$one" ] && [ -n "$ten" ] && echo "growth between the first and the tenth minute: $((ten - one)) MB"
  echo "   load after: $(load)"
fi
