#!/usr/bin/env bash
# The long soak: every shipped level played by the test bot against its opponents, game after game with a new
# seed each, and two opponents fighting each other in one long game; every frame checked, heap and pools measured.
#
#   tests/soak.sh [GAME_MINUTES_PER_LEVEL]      (default 60; CI runs a shorter share of the same tests)
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-60}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
WAYFARE_LEVEL_SOAK_MINUTES="$minutes" dotnet test tests/Wayfare.Tests --filter "Category=LevelSoak" \
    --logger "console;verbosity=detailed" </dev/null >"$log" 2>&1 || status=$?
# One line of figures per level and per opponents game, then the totals.
grep -E "game min in" "$log" | sed 's/^ *//' | sort -V
grep -E "^(Test Run|Total tests| +(Passed|Failed): )" "$log" || tail -40 "$log"
exit "$status"
