#!/usr/bin/env bash
# Download benchmarks: the download manager against curl --parallel on the same loopback server, and peak memory
# while a 1 GB resource set is downloaded and installed. Prints ratios; not a test, not run by .ci/run.
# Usage: bench/download/run.sh [work folder (default: a fresh temporary folder, deleted afterwards)]
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v curl >/dev/null || { echo "curl is needed" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build bench/download/DownloadBench.csproj -c Release -v q --nologo >/dev/null
dotnet build tools/ResourceServer/ResourceServer.csproj -c Release -v q --nologo >/dev/null
work="${1:-}"
if [ -z "$work" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
fi
dotnet bench/download/bin/Release/net10.0/DownloadBench.dll all "$work" tools/ResourceServer/bin/Release/net10.0/ResourceServer.dll
