#!/usr/bin/env bash
# Plays a song's battle in the real window (Xvfb) with sound through a private PulseAudio null sink, once idle and
# once with the CPU busy (stress-ng on all but two cores), with the player's notes pressed by scripted key presses
# sent through the X server at their chart times. Then the calibration screen with evenly timed taps. Prints, per
# run: note arrival error against the heard clock, hit error of the scripted presses, how far each press's own time
# is from when it was sent, underruns (counted by the game and as gaps in a recording of the sink), resyncs, and
# frame times. Last, short clicks on menu buttons (press and release between two frames), counted by the settings
# they changed. Mode "lanes" (not run unless asked) checks that lane keys and clicks do nothing while paused, under
# a popup, in the count back in and after a loss or a win. Options: --song NAME (default "Ferris Wheel Fever"), --runs "idle load" (which runs), --modes "battle calibration clicks lanes", --json FILE, --no-build (use the Release builds already made),
# --display-priority raised|realtime (the X server at nice -10, or real-time priority 10, as desktops often run their
# display server; default normal).
set -euo pipefail
cd "$(dirname "$0")/.."

song="Ferris Wheel Fever"
runs="idle load"
modes="battle calibration clicks"
json=""
build=1
display_priority=normal
while [ $# -gt 0 ]; do
  case "$1" in
    --song) song="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --modes) modes="$2"; shift 2 ;;
    --json) json="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --display-priority) display_priority="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

for tool in Xvfb pulseaudio pactl stress-ng python3 xdotool; do
  command -v "$tool" >/dev/null || { echo "$tool is needed (apt-get install -y xvfb pulseaudio pulseaudio-utils stress-ng xdotool)" >&2; exit 1; }
done

if [ "$build" = 1 ]; then
  dotnet build -c Release -v q -nologo src/Game.Desktop >/dev/null
  dotnet build -c Release -v q -nologo bench/Vurra.Bench >/dev/null
fi
exe=src/Game.Desktop/bin/Release/net10.0/vurra
presser=bench/Vurra.Bench/bin/Release/net10.0/Vurra.Bench

# The presser and the recorder are the measurement, not the load: real-time priority where the system allows it.
high=()
chrt -f 20 true 2>/dev/null && high=(chrt -f 20)

work="$(mktemp -d)"
echo "window-battle: files in $work" >&2
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  [ -f "$work/xdg/pulse/pid" ] && kill "$(cat "$work/xdg/pulse/pid")" 2>/dev/null || true
}
trap cleanup EXIT

# A sound server and a display of our own, so other work on the machine is not disturbed.
mkdir -p "$work/xdg"
export XDG_RUNTIME_DIR="$work/xdg"
export PULSE_RUNTIME_PATH="$work/xdg/pulse"
pulseaudio -D -n --exit-idle-time=-1 --disallow-exit \
  --load="module-null-sink sink_name=vurra_null" --load="module-native-protocol-unix" 2>/dev/null
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
server=()
if [ "$display_priority" = raised ]; then server=(nice -n -10); fi
if [ "$display_priority" = realtime ]; then server=(chrt -f 10); fi
"${server[@]}" Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
pids+=("$xvfb")
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

chart_name="$(python3 - "$song" <<'EOF'
import json, sys, glob
name = sys.argv[1]
for path in glob.glob("build/content/Resources/Songs/*.json"):
    song = json.load(open(path))
    if song.get("nameSong") == name or song.get("nameJson") == name:
        print(song["nameJson"]); break
EOF
)"
[ -n "$chart_name" ] || { echo "no song '$song' in build/content" >&2; exit 1; }

# The player's notes of the Hard chart (which thins nothing), as key presses at their times.
python3 - "build/content/Resources/Json/$chart_name.json" >"$work/battle.script" <<'EOF'
import json, sys
keys = "dfjk"
chart = json.load(open(sys.argv[1]))
events = []
for section in chart["song"]["notes"]:
    for entry in section["sectionNotes"]:
        t, code = float(entry[0]) / 1000, int(float(entry[1]))
        lane = code % 4 if code >= 0 else -1
        if lane < 0 or not (section["mustHitSection"] ^ (code > 3)):
            continue
        try: hold = float(entry[2]) / 1000
        except (ValueError, TypeError): hold = 0
        if t < 2: continue
        events.append((t, keys[lane], "down"))
        events.append((t + (hold if hold > 0 else 0.05), keys[lane], "up"))
for t, k, d in sorted(events):
    print(f"{t:.6f} {k} {d}")
EOF
# Calibration: a tap on every click of the 120 BPM metronome, 30 of them.
python3 -c '
for i in range(30):
    t = 2.0 + i * 0.5
    print(f"{t:.6f} d down"); print(f"{t + 0.05:.6f} d up")' >"$work/calibration.script"

run() {
  local name="$1" load="$2" mode="$3"
  local dir="$work/$name"
  mkdir -p "$dir"
  local stress=""
  if [ "$load" = "load" ]; then
    stress-ng --cpu "$(( $(nproc) - 2 ))" --timeout 900 >/dev/null 2>&1 &
    stress=$!
    pids+=("$stress")
    sleep 1
  fi
  # The sink's recording, with where its first sample lies on the monotonic clock.
  "${high[@]}" "$presser" record --device vurra_null.monitor --out "$dir/sink.wav" >"$dir/record.out" 2>&1 &
  local rec=$!
  pids+=("$rec")
  local args=(--window 1280x720 --report "$dir/report.json" --data-dir "$dir/data")
  local script="$work/battle.script"
  if [ "$mode" = "battle" ]; then
    args+=(--song "$song" --difficulty Hard --exit-on-result)
  elif [ "$mode" = "calibration" ]; then
    args+=(--calibration --frames 1500)
    script="$work/calibration.script"
  elif [ "$mode" = "lanes-lose" ]; then
    args+=(--song "$song" --difficulty Hard --frames 3600)
  elif [ "$mode" = "lanes-win" ]; then
    args+=(--song "$song" --difficulty Hard --autoplay --frames 8400)
  else
    args+=(--frames 7200)
  fi
  "$exe" "${args[@]}" >"$dir/game.out" 2>&1 &
  local game=$!
  # The X server's own CPU time over the run (clock ticks of user and system time), to tell how busy it was.
  local server_ticks
  server_ticks=$(awk '{print $14 + $15}' "/proc/$xvfb/stat")
  if [ "$mode" = "clicks" ]; then
    python3 bench/window_clicks.py "$dir/data/vurra.log" "$dir/clicks.json" >"$dir/clicks.out" 2>&1 || true
  elif [ "${mode%-*}" = "lanes" ]; then
    python3 bench/window_lanes.py "$dir/data/vurra.log" "$dir/lanes.json" "${mode#lanes-}" >"$dir/lanes.out" 2>&1 || true
  else
    "${high[@]}" "$presser" press --log "$dir/data/vurra.log" --script "$script" --out "$dir/presses.json" --timeout 120 >"$dir/presser.out" 2>&1 || true
  fi
  wait "$game" || true
  echo $(( $(awk '{print $14 + $15}' "/proc/$xvfb/stat") - server_ticks )) "$(getconf CLK_TCK)" >"$dir/server-cpu.txt"
  sleep 0.3
  kill -TERM "$rec" 2>/dev/null || true
  wait "$rec" 2>/dev/null || true
  if [ "$mode" = "battle" ]; then
    "$presser" heard --music "build/content/Addressables/music/$chart_name.opus" --recording "$dir/sink.wav" \
      --log "$dir/data/vurra.log" >"$dir/heard.json" 2>"$dir/heard.err" || true
  fi
  if [ -n "$stress" ]; then kill "$stress" 2>/dev/null || true; wait "$stress" 2>/dev/null || true; fi
  python3 bench/window_battle_summary.py "$name" "$dir" "$load" "$display_priority" | tee -a "$work/summary.jsonl"
}

for m in $modes; do
  # "lanes" is two games: one lost on purpose, one won by autoplay.
  [ "$m" = lanes ] && sub="lanes-lose lanes-win" || sub="$m"
  for s in $sub; do
    for r in $runs; do run "$s-$r" "$r" "$s"; done
  done
done

if [ -n "$json" ]; then cp "$work/summary.jsonl" "$json"; fi
