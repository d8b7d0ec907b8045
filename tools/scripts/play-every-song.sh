#!/usr/bin/env bash
# Plays every song of the catalogue on every difficulty, headless, and prints one line of report figures each.
# Usage: tools/scripts/play-every-song.sh [--autoplay] [extra game options...]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Game.Desktop -v q -nologo >/dev/null
exe=src/Game.Desktop/bin/Release/net10.0/vurra
out="$(mktemp -d)"
songs=$(python3 -c "import json,glob; [print(json.load(open(f))['nameSong']) for f in sorted(glob.glob('build/content/Resources/Songs/*.json'))]")
status=0
while IFS= read -r song; do
  for level in Easy Normal Hard; do
    report="$out/$(echo "$song-$level" | tr ' ' '_').json"
    if ! "$exe" --headless --song "$song" --difficulty "$level" --exit-on-result --data-dir "$out/data" --report "$report" "$@" >"$report.log" 2>&1; then
      echo "FAILED to run: $song $level (log: $report.log)"; status=1; continue
    fi
    python3 - "$report" "$song" "$level" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
a = r["arrivalErrorMs"]
print(f'{sys.argv[2]:20} {sys.argv[3]:6} {r["result"]:4} score {r["score"]:4} miss {r["miss"]:4} playerNotes {r["playerNotes"]:4} '
      f'frameMs p99 {r["frameMs"]["p99"]:6.3f} alloc p99 {r["allocBytesPerFrame"]["p99"]:6.0f} gc {r["gcCountAfterWarmup"]} '
      f'arrival p99 {a["p99"]:.3f} max {a["max"]:.3f} peakMB {r["peakMemoryMB"]}')
PY
  done
done <<< "$songs"
exit $status
