#!/usr/bin/env bash
# Regenerates the spoken height call-outs in src/Glidepath/sound/clips/.
# Needs espeak-ng and sox (Debian: apt-get install -y espeak-ng sox).
# Output: 22.05 kHz mono 16-bit WAV, leading/trailing silence trimmed, gently compressed
# (so the words carry over the engines), peak at -1 dBFS,
# a gentle band limit so the voice sits like a cockpit speaker over the engines.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Glidepath/sound/clips
mkdir -p "$out"
for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "missing $tool (apt-get install -y espeak-ng sox)" >&2; exit 1; }
done
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
while read -r feet words; do
  espeak-ng -v en-us+m3 -s 165 -p 38 -a 180 -w "$tmp/raw.wav" "$words"
  sox "$tmp/raw.wav" -r 22050 -c 1 -e floating-point -b 32 "$tmp/shaped.wav" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    gain -6 highpass 180 lowpass 6500 \
    compand 0.001,0.03 6:-70,-70,-50,-20,-30,-10,0,-3 -1 0 0.002 \
    compand 0.0003,0.01 2:-20,-20,-6,-3,0,-1.5 0 0 0.001 pad 0.01 0.05
  sox "$tmp/shaped.wav" -b 16 "$out/height_$feet.wav" norm -1
  echo "$out/height_$feet.wav"
done <<'LIST'
100 one hundred
50 fifty
40 forty
30 thirty
20 twenty
10 ten
LIST
