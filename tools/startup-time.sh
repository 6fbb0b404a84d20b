#!/usr/bin/env bash
# Time from starting the game to its first drawn frame (the main menu), N times, in milliseconds: the figures of the
# README's "Make the player builds". Run under a virtual screen, with the command that starts the game:
#   xvfb-run -a -s "-screen 0 1280x1024x24" tools/startup-time.sh 10 ./dicefront
#   xvfb-run -a -s "-screen 0 1280x1024x24" tools/startup-time.sh 5 dotnet run --project src/Dicefront --
# Each run starts on a fresh data folder; the game's own start-up probe reports the first frame's time.
set -euo pipefail
n=$1
shift
for _ in $(seq 1 "$n"); do
  data=$(mktemp -d)
  start=$(date +%s%N)
  line=$("$@" bench --child startup --data-dir "$data" --no-audio 2>/dev/null | tail -1)
  rm -rf "$data"
  ticks=$(printf '%s' "$line" | sed -n 's/.*"firstFrameUtcTicks":\([0-9]*\).*/\1/p')
  if [ -z "$ticks" ]; then echo "no first frame: $line" >&2; exit 1; fi
  # .NET ticks are 100 ns since 0001-01-01; the Unix epoch is 621355968000000000 ticks.
  printf '%s ' $(( ((ticks - 621355968000000000) * 100 - start) / 1000000 ))
done
echo
