#!/usr/bin/env bash
# Builds and runs every test; the window smoke test needs a display, so without one
# everything runs under a virtual X screen. Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh test || exit 1

# no sound card here: keep the audio library quiet
if [ ! -s /proc/asound/cards ] || grep -q "no soundcards" /proc/asound/cards 2>/dev/null; then
  alsa_conf="$(mktemp)"
  echo 'pcm.!default { type null } ctl.!default { type null }' > "$alsa_conf"
  export ALSA_CONFIG_PATH="$alsa_conf"
fi

# this is the landing run: warnings are errors here (see Directory.Build.props)
export CI="${CI:-true}"
dotnet build Game.slnx -c Release -v q -nologo || { echo "0 passed, 1 failed"; exit 1; }

log="$(mktemp)"
run=(dotnet test Game.slnx -c Release --no-build -nologo -v q)
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}" 2>&1 | tee "$log"
else
  "${run[@]}" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}

passed=0; failed=0
while read -r f p; do
  failed=$((failed + f)); passed=$((passed + p))
done < <(sed -n 's/.*Failed: *\([0-9]*\), Passed: *\([0-9]*\).*/\1 \2/p' "$log")
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit "$status"
