#!/usr/bin/env bash
# Draws every stage as the battle frames it, into build/previews/<stage>.png, to look at the art together.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
dotnet build -c Release "$repo/tools/ContentForge/ContentForge.csproj" -v q -nologo >/dev/null
mkdir -p "$repo/build/previews"
for stage in "$repo"/content/stages/*.json; do
  name="$(basename "$stage" .json)"
  dotnet "$repo/tools/ContentForge/bin/Release/net10.0/ContentForge.dll" preview "$name" "$repo/build/previews/$name.png" --content "$repo/content"
  echo "build/previews/$name.png"
done
