#!/usr/bin/env bash
# Update benchmark: the headless launcher's update (size prompt confirmed -> complete) against curl --parallel fetching
# the same files, both from nginx on loopback, for the sample content alone, for 100, 300 and 900 packs of 64 KB
# and for 4 packs of 256 MB. Prints a table with the ratios and the targets; not a test, not run by .ci/run.
# Usage: bench/update/run.sh [work folder (default: a fresh temporary folder, deleted afterwards)]
# Environment: ROUNDS (counted rounds per case, default 3), CASES (all, or a comma list of 0,100,300,900,4x256).
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v curl >/dev/null || { echo "curl is needed: apt-get install curl" >&2; exit 1; }
nginx="$(command -v nginx || echo /usr/sbin/nginx)"
[ -x "$nginx" ] || { echo "nginx is needed: apt-get install nginx (the Debian package; the bench starts its own server)" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/App/App.csproj -c Release -v q --nologo >/dev/null
dotnet build bench/update/UpdateBench.csproj -c Release -v q --nologo >/dev/null
work="${1:-}"
if [ -z "$work" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
fi
dotnet bench/update/bin/Release/net10.0/UpdateBench.dll "$work" src/App/bin/Release/net10.0/Launcher.App.dll "$nginx" \
  "${ROUNDS:-3}" "${CASES:-all}"
