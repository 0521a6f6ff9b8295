#!/usr/bin/env bash
# Window benchmark: the app's first frame in package mode and its idle CPU (launch screen at the size prompt, game
# form) against a bare raylib window of the same size. Prints figures and ratios; not a test, not run by .ci/run.
# Needs a display: without one it runs itself under xvfb-run.
# Usage: bench/window/run.sh [work folder (default: a fresh temporary folder, deleted afterwards)]
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "no display, and xvfb-run is missing" >&2; exit 1; }
  exec xvfb-run -a "$0" "$@"
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for project in src/App/App.csproj bench/window/BareWindow/BareWindow.csproj bench/window/WindowBench/WindowBench.csproj; do
  dotnet build "$project" -c Release -v q --nologo >/dev/null
done
work="${1:-}"
if [ -z "$work" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
fi
dotnet bench/window/WindowBench/bin/Release/net10.0/WindowBench.dll \
  src/App/bin/Release/net10.0/Launcher.App.dll bench/window/BareWindow/bin/Release/net10.0/BareWindow.dll "$work"
