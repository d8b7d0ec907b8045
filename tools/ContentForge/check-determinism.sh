#!/usr/bin/env bash
# Builds all content twice from nothing, into two scratch folders, and compares every file's hash.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
dotnet build -c Release "$repo/tools/ContentForge/ContentForge.csproj" -v q -nologo >/dev/null
forge="$repo/tools/ContentForge/bin/Release/net10.0/ContentForge.dll"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
for run in a b; do
  dotnet "$forge" build --out "$scratch/$run" --content "$repo/content" | tail -1
  (cd "$scratch/$run" && find . -type f -not -path './.forge/*' -print0 | sort -z | xargs -0 sha256sum) > "$scratch/$run.sha"
done
if diff -q "$scratch/a.sha" "$scratch/b.sha" >/dev/null; then
  echo "deterministic: $(wc -l < "$scratch/a.sha") files identical in both builds"
else
  diff "$scratch/a.sha" "$scratch/b.sha" | head -20
  echo "NOT deterministic"
  exit 1
fi
