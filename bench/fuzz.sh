#!/usr/bin/env bash
# bench/fuzz.sh TARGET SECONDS [--seed N] [--inputs N]: fuzz one reader of outside input (bench/fuzz.sh list names them).
# Inputs that crash, hang (over 1 s) or allocate over 100 MB are saved in bench/fuzz-findings/; exit code 1 then.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ "${FUZZ_NO_BUILD:-}" != 1 ]; then
  dotnet build -c Release bench/Vurra.Fuzz/Vurra.Fuzz.csproj -v q -nologo >/dev/null
fi
# A reader that reserves memory for a damaged claim fails inside the limit, not the machine.
export DOTNET_GCHeapHardLimit=${DOTNET_GCHeapHardLimit:-0x40000000}
exec dotnet bench/Vurra.Fuzz/bin/Release/net10.0/Vurra.Fuzz.dll "$@"
