#!/usr/bin/env bash
# Records what the window host plays during one run of the game and prints levels and
# spectrum over time. The game runs under Xvfb; its sound goes to a private PulseAudio
# server with a null sink whose monitor is recorded in real time.
# Needs: xvfb-run, pulseaudio, pulseaudio-utils (parec); the levels come from the bench.
#   [FROM=s TO=s] tools/record-landing.sh OUT_DIR SECONDS -- <game command and arguments>
# Example (the demo flies a chosen landing and its replay; a window: take the GL lock):
#   flock /tmp/gl.lock tools/record-landing.sh /tmp/landing 230 -- \
#     dotnet src/Glidepath/bin/Release/net10.0/Glidepath.dll --data-dir /tmp/landing/data --demo --flight 28,day,a320,level1
# Leaves OUT_DIR/landing.wav, OUT_DIR/spectrogram.png, OUT_DIR/levels.txt (RMS, peak and
# loudness per second) and prints the peak and integrated loudness (of FROM..TO s too);
# OUT_DIR/rec.raw stays for measuring other stretches: bench `recording OUT_DIR/rec.raw DIR FROM TO`.
set -euo pipefail
out=${1:?output folder}; secs=${2:?seconds}; shift 2
[[ ${1:-} == -- ]] && shift
mkdir -p "$out"
for tool in xvfb-run pulseaudio parec pactl; do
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
parec -d rec.monitor --format=float32le --rate=48000 --channels=2 >"$out/rec.raw" &
rec=$!
cleanup() { kill "$rec" 2>/dev/null || true; kill "$pa" 2>/dev/null || true; rm -rf "$run"; }
trap cleanup EXIT

# the game itself gets the interrupt, so it quits as from its window and logs its audio summary
xvfb-run -a -s "-screen 0 1280x720x24" timeout --signal=INT --kill-after=10 "$secs" "$@" >"$out/game.log" 2>&1 || true
sleep 0.5
kill "$rec" 2>/dev/null || true; wait "$rec" 2>/dev/null || true

# wav, spectrogram and the levels per second by the bench's own meters (no sox needed)
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet run -c Release --project "$root/bench/Glidepath.Bench" -- recording "$out/rec.raw" "$out" ${FROM:+"$FROM"} ${TO:+"$TO"} >"$out/levels.log"
tail -n 2 "$out/levels.log"
