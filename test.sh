#!/usr/bin/env bash
# Builds the solution once and runs every test project. The end-to-end tests start the real executable;
# without a display they run under a virtual X server when xvfb-run is there.
set -euo pipefail
cd "$(dirname "$0")"

dotnet build Stuntline.slnx

dotnet test --no-build tests/Stuntline.Engine.Tests
dotnet test --no-build tests/Stuntline.Game.Tests

if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a dotnet test --no-build tests/Stuntline.EndToEnd.Tests
else
    dotnet test --no-build tests/Stuntline.EndToEnd.Tests
fi
