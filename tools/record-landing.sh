#!/usr/bin/env bash
# Records what the window host plays during one run of the game and prints levels and
# spectrum over time. The game runs under Xvfb; its sound goes to a private PulseAudio
# server with a null sink whose monitor is recorded in real time.
# Needs: xvfb-run, pulseaudio, pulseaudio-utils (parec), sox.
#   tools/record-landing.sh OUT_DIR SECONDS -- <game command and arguments>
# Example:
#   tools/record-landing.sh /tmp/landing 120 -- dotnet run -c Release --project src/Glidepath -- --demo
# Leaves OUT_DIR/landing.wav, OUT_DIR/spectrogram.png and OUT_DIR/levels.txt.
set -euo pipefail
out=${1:?output folder}; secs=${2:?seconds}; shift 2
[[ ${1:-} == -- ]] && shift
mkdir -p "$out"
for tool in xvfb-run pulseaudio parec sox; do
  command -v "$tool" >/dev/null || { echo "missing $tool" >&2; exit 1; }
done

run=$(mktemp -d)
export XDG_RUNTIME_DIR="$run" PULSE_RUNTIME_PATH="$run/pulse" HOME="${HOME:-$run}"
pulseaudio --daemonize=no --exit-idle-time=-1 -n --log-target=stderr \
  --load="module-native-protocol-unix socket=$run/pulse-socket" \
  --load="module-null-sink sink_name=rec rate=48000 channels=2" 2>"$out/pulseaudio.log" &
pa=$!
export PULSE_SERVER="unix:$run/pulse-socket"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink rec
parec -d rec.monitor --format=float32le --rate=48000 --channels=2 >"$run/rec.raw" &
rec=$!
cleanup() { kill "$rec" 2>/dev/null || true; kill "$pa" 2>/dev/null || true; rm -rf "$run"; }
trap cleanup EXIT

# the game itself gets the interrupt, so it quits as from its window and logs its audio summary
xvfb-run -a -s "-screen 0 1280x720x24" timeout --signal=INT --kill-after=10 "$secs" "$@" >"$out/game.log" 2>&1 || true
sleep 0.5
kill "$rec" 2>/dev/null || true; wait "$rec" 2>/dev/null || true

sox -t raw -e floating-point -b 32 -r 48000 -c 2 "$run/rec.raw" -b 16 "$out/landing.wav"
sox "$out/landing.wav" -n spectrogram -x 1600 -y 513 -z 90 -t "Glidepath landing" -o "$out/spectrogram.png"
total=$(soxi -D "$out/landing.wav")
{
  printf '%6s %9s %9s %8s\n' "t(s)" "RMS dBFS" "peak dBFS" "freq Hz"
  for t in $(seq 0 1 "${total%.*}"); do
    s=$(sox "$out/landing.wav" -n trim "$t" 1 remix - stat 2>&1 || true)
    rms=$(awk '/RMS     amplitude/ {print $3}' <<<"$s")
    pk=$(awk '/Maximum amplitude/ {print $3}' <<<"$s")
    fr=$(awk '/Rough   frequency/ {print $3}' <<<"$s")
    awk -v t="$t" -v r="${rms:-0}" -v p="${pk:-0}" -v f="${fr:-0}" 'BEGIN {
      db = r > 0 ? 20 * log(r) / log(10) : -120; pd = p > 0 ? 20 * log(p) / log(10) : -120;
      printf "%6d %9.1f %9.1f %8d\n", t, db, pd, f }'
  done
} >"$out/levels.txt"
cat "$out/levels.txt"
