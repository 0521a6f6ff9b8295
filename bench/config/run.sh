#!/usr/bin/env bash
# Config check benchmark: GameEntryMain.CheckConfigVersion over 2,000 config files (400 MB, all current) against
# md5sum over the same files in the same run. Prints the ratio; not a test, not run by .ci/run.
# Usage: bench/config/run.sh [work folder (default: a fresh temporary folder, deleted afterwards)]
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v md5sum >/dev/null || { echo "md5sum is needed" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build bench/config/ConfigBench.csproj -c Release -v q --nologo >/dev/null
work="${1:-}"
if [ -z "$work" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
fi
dotnet bench/config/bin/Release/net10.0/ConfigBench.dll "$work"
