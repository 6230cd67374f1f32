#!/usr/bin/env bash
# Builds the solution once and runs every test project. It first installs what the window tests lack on a fresh
# Debian machine (tools/install-test-needs.sh); the end-to-end tests start the real executable, under a virtual X
# server when there is no display.
set -euo pipefail
cd "$(dirname "$0")"

tools/install-test-needs.sh

dotnet build Stuntline.slnx

dotnet test --no-build tests/Stuntline.Engine.Tests
dotnet test --no-build tests/Stuntline.Services.Tests
dotnet test --no-build tests/Stuntline.Game.Tests

if [[ -z "${DISPLAY:-}" ]]; then
    xvfb-run -a dotnet test --no-build tests/Stuntline.EndToEnd.Tests
else
    dotnet test --no-build tests/Stuntline.EndToEnd.Tests
fi

# The reliability harnesses, each for a short count (full runs: tools/reliability/README.md).
dotnet tools/reliability/SaveFuzz/bin/Debug/net10.0/SaveFuzz.dll --count 300
python3 tools/reliability/crash.py --runs 8
python3 tools/reliability/soak.py --seconds 240 --loops 8
