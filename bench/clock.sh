#!/usr/bin/env bash
# Plays a generated 3-minute track on the sound card (through raylib) and on the silent output, and prints
# how the music clock kept time. Where no sound server runs (servers, CI), a PulseAudio server with a null
# sink is started for the run and stopped afterwards. Extra arguments go to the harness
# (e.g. --seconds 30, --output raylib, --json clock.json).
set -euo pipefail
cd "$(dirname "$0")/.."

started=""
if ! pactl info >/dev/null 2>&1; then
  if ! command -v pulseaudio >/dev/null; then
    echo "pulseaudio is not installed (apt-get install -y pulseaudio); the raylib run will fall back to silence" >&2
  else
    # -n skips the default script; as root PulseAudio warns but runs in user mode.
    pulseaudio -D -n --exit-idle-time=-1 --disallow-exit \
      --load="module-null-sink sink_name=vurra_null" --load="module-native-protocol-unix" 2>/dev/null
    for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
    started="$(pgrep -n -x pulseaudio || true)"
  fi
fi
trap '[ -n "$started" ] && kill "$started" 2>/dev/null || true' EXIT

dotnet run -c Release --project bench/Vurra.Bench -- clock "$@"
