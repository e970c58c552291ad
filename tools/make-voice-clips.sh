#!/usr/bin/env bash
# Makes the ring announcer's clips under assets/sounds/voice with espeak-ng and sox.
# The clips are committed; run this again only to change them:
#   apt-get install -y espeak-ng sox && tools/make-voice-clips.sh
set -euo pipefail

out="$(cd "$(dirname "$0")/.." && pwd)/assets/sounds/voice"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# name|text|words per minute|pitch (0-99)
lines=(
  "round_one|Round one!|120|32"
  "round_two|Round two!|120|32"
  "round_three|Round three!|120|32"
  "fight|Fight!|130|38"
  "knock_out|Knock out!|115|30"
)

for line in "${lines[@]}"; do
  IFS='|' read -r name text speed pitch <<<"$line"
  espeak-ng -v en-us+m3 -s "$speed" -p "$pitch" -a 160 -g 2 "$text" -w "$tmp/$name.raw.wav"
  # A big-room announcer: trim the silence, a slightly deeper and fuller voice, gentle compression,
  # a short arena reverb, 22.05 kHz mono, peaks at -1 dBFS and 5 ms fades so nothing clicks.
  sox "$tmp/$name.raw.wav" "$tmp/$name.trim.wav" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse
  sox "$tmp/$name.trim.wav" "$tmp/$name.room.wav" \
    gain -h pitch -150 bass +4 150 treble +2 3000 \
    compand 0.01,0.2 -60,-60,-30,-16,-10,-8,0,-6 -4 \
    pad 0 0.45 reverb 35 50 60 100 8
  # fade needs a known length, so it runs on its own pass.
  sox "$tmp/$name.room.wav" -r 22050 -b 16 -c 1 "$out/$name.wav" norm -1 fade t 0.005 0 0.08
done

ls -l "$out"
