#!/bin/sh
# The fault runs at their full counts: 1,000 runs of the console program killed at random moments,
# and 10,000 damaged save files met by a scene's start. Every `dotnet test` runs a short form of
# the same tests (12 runs, 1,000 files); this takes about ten minutes.
set -e
cd "$(dirname "$0")/.."
dotnet build Shooter.slnx -warnaserror
SHOOTER_FAULT_RUNS=full dotnet test tests/Game.Tests --no-build \
    --filter "FullyQualifiedName~KilledRunTests|FullyQualifiedName~DamagedSaveFileRunTests" \
    --logger "console;verbosity=detailed"
