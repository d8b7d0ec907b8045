#!/usr/bin/env bash
# bench/soak.sh N [--window]: one game process plays N autoplayed battles in a row from the menu (the unlocked
# songs in turn, COLLECT and back to the menu between them, as a player would), headless by default or in a real
# window (under Xvfb and a private PulseAudio null sink when there is no display). It prints each battle's figures
# and checks: every battle won, no error line in the log, and, from 30 battles on, the last ten battles' managed
# heap and working set within 5% of battles 11-20 and no more threads or handles than in battles 11 to N-10.
set -euo pipefail
cd "$(dirname "$0")/.."
n="${1:?usage: bench/soak.sh N [--window]}"
mode="${2:-}"
out="$(mktemp -d /tmp/vurra-soak-XXXXXX)"
# SOAK_CONFIG=Debug uses the build already made (CI's short soak); the figures are meant for Release.
config="${SOAK_CONFIG:-Release}"
[ "$config" = Debug ] || dotnet build -c "$config" src/Game.Desktop -v q -nologo >/dev/null
exe=src/Game.Desktop/bin/$config/net10.0/vurra
args=(--soak "$n" --seed 1 --data-dir "$out/data")
cleanup() { [ -n "${pulse_pid:-}" ] && kill "$pulse_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ "$mode" = "--window" ]; then
  if [ -z "${PULSE_SERVER:-}" ] && command -v pulseaudio >/dev/null; then
    export XDG_RUNTIME_DIR="$out/run" PULSE_RUNTIME_PATH="$out/run/pulse"
    mkdir -p "$XDG_RUNTIME_DIR"
    pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit \
      --load="module-null-sink sink_name=vurra_null" --load="module-native-protocol-unix" >/dev/null 2>&1 &
    pulse_pid=$!
    sleep 1
  fi
  if [ -n "${DISPLAY:-}" ]; then "$exe" "${args[@]}" >"$out/console.txt" 2>&1 || true
  else xvfb-run -a -s "-screen 0 1280x720x24" "$exe" "${args[@]}" >"$out/console.txt" 2>&1 || true; fi
else
  "$exe" --headless "${args[@]}" >"$out/console.txt" 2>&1 || true
fi
python3 - "$out/data/soak.csv" "$out/data/vurra.log" "$n" <<'PY'
import csv, sys
rows = list(csv.DictReader(open(sys.argv[1])))
log = open(sys.argv[2], encoding="utf-8", errors="replace").read().splitlines()
n = int(sys.argv[3])
print("battle  song                        result  seconds  heap MB  working set MB  threads  handles  errors")
for r in rows:
    print(f"{r['battle']:>6}  {r['song'][:26]:<26}  {r['result']:<6}  {float(r['seconds']):>7.1f}  {float(r['heap_mb']):>7.2f}  {float(r['working_set_mb']):>14.1f}  {r['threads']:>7}  {r['handles']:>7}  {r['errors']:>6}")
problems = []
if len(rows) != n: problems.append(f"{len(rows)} of {n} battles finished")
lost = [r['battle'] for r in rows if r['result'] != 'win']
if lost: problems.append("battles not won: " + ", ".join(lost))
errors = [l for l in log if "[error]" in l]
if errors: problems.append(f"{len(errors)} error lines in the log, the first: {errors[0][:200]}")
if len(rows) >= 30:
    def mean(key, part): return sum(float(r[key]) for r in part) / len(part)
    early, late = rows[10:20], rows[-10:]
    for key, name in (("heap_mb", "managed heap"), ("working_set_mb", "working set")):
        a, b = mean(key, early), mean(key, late)
        print(f"{name}: battles 11-20 {a:.2f} MB, last ten {b:.2f} MB ({(b - a) / a * 100:+.1f}%)")
        if b > a * 1.05: problems.append(f"{name} grew {(b - a) / a * 100:.1f}% from battles 11-20 to the last ten")
    # A library loaded once mid-run opens a file for good; growth is a new high in the last ten battles.
    for key in ("threads", "handles"):
        a, m, b = max(int(r[key]) for r in early), max(int(r[key]) for r in rows[10:-10]), max(int(r[key]) for r in late)
        print(f"{key}: at most {a} in battles 11-20, {m} in battles 11-{len(rows) - 10}, {b} in the last ten")
        if b > m: problems.append(f"{key} grew from {m} to {b}")
print("soak: " + ("passed" if not problems else "FAILED: " + "; ".join(problems)))
sys.exit(1 if problems else 0)
PY
status=$?
echo "figures and log in $out/data"
exit $status
