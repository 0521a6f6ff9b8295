#!/usr/bin/env bash
# Resource benchmarks, not tests and not run by .ci/run:
#   check:  the resource check (CRC32 of 1 GB of installed packs) against a read-only pass over the same files.
#   update: download, check and install of 100/300/900 x 64 KB and 4 x 256 MB from the loopback resource server,
#           with the time and the peak resident memory above idle of each.
# Usage: bench/resource/run.sh [check|update|all] [work folder (default: a fresh temporary folder, deleted afterwards)] [tree, e.g. 900x64KB]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build bench/resource/ResourceBench.csproj -c Release -v q --nologo >/dev/null
dotnet build tools/ResourceServer/ResourceServer.csproj -c Release -v q --nologo >/dev/null
what="${1:-all}"
work="${2:-}"
if [ -z "$work" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
fi
dotnet bench/resource/bin/Release/net10.0/ResourceBench.dll "$what" "$work" tools/ResourceServer/bin/Release/net10.0/ResourceServer.dll ${3:+"$3"}
