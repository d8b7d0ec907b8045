#!/usr/bin/env bash
# bench/frame.sh [HARNESS OPTIONS]: the battle's frame in the window against a plain Raylib loop drawing the same
# calls with the same textures, alternated in one run, at 1920x1080 and then at 1280x720 (or only at --window WxH).
# Prints where a frame's pixels go, both frame times, the ratio and the game frames that allocated. Without a display
# it runs under Xvfb, with a private PulseAudio null sink when PulseAudio is installed. Other options go to the
# harness (--song, --difficulty, --pairs, --block, --warmup, --json).
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=(1920x1080 1280x720)
rest=()
while [ $# -gt 0 ]; do
  case "$1" in
    --window) sizes=("$2"); shift 2 ;;
    *) rest+=("$1"); shift ;;
  esac
done
dotnet build -c Release bench/Vurra.Bench -v q -nologo >/dev/null
exe=bench/Vurra.Bench/bin/Release/net10.0/Vurra.Bench
out="$(mktemp -d /tmp/vurra-frame-XXXXXX)"
cleanup() { [ -n "${pulse_pid:-}" ] && kill "$pulse_pid" 2>/dev/null || true; rm -rf "$out"; }
trap cleanup EXIT
if [ -z "${PULSE_SERVER:-}" ] && ! pactl info >/dev/null 2>&1 && command -v pulseaudio >/dev/null; then
  export XDG_RUNTIME_DIR="$out/run" PULSE_RUNTIME_PATH="$out/run/pulse"
  mkdir -p "$XDG_RUNTIME_DIR"
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit \
    --load="module-null-sink sink_name=vurra_null" --load="module-native-protocol-unix" >/dev/null 2>&1 &
  pulse_pid=$!
  sleep 1
fi
for size in "${sizes[@]}"; do
  if [ -n "${DISPLAY:-}" ]; then "$exe" frame --window "$size" "${rest[@]}" 2>/dev/null
  else xvfb-run -a -s "-screen 0 1920x1080x24" "$exe" frame --window "$size" "${rest[@]}" 2>/dev/null; fi
done
