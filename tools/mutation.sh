#!/usr/bin/env bash
# Mutation testing with Stryker.NET, run by hand (it takes many minutes; ./test.sh and CI do not run it).
# Plants small faults in the rules where faults hurt most (damage, scoring, flight tracking, the run controller,
# slow motion, the preference store, the engine's frame and time) and reports the ones no test notices.
#
#   tools/mutation.sh                 both projects
#   tools/mutation.sh game|platform   one of them
#   CONCURRENCY=8 tools/mutation.sh   more test processes at once (default 4)
#
# Reports go to artifacts/mutation/<project>/reports/mutation-report.html.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# A mutant that makes a loop run away would otherwise take gigabytes per test process; capped, it fails fast and
# counts as caught. The suite itself needs far less than this.
export DOTNET_GCHeapHardLimit=${DOTNET_GCHeapHardLimit:-0x60000000}
dotnet tool restore >/dev/null

which=${1:-all}
root=$PWD
# The window test needs a display and the end-to-end tests start the game from its build folder; neither runs
# mutated code, so they only cost time.
filter="Category!=Window&FullyQualifiedName!~Tumbleride.Tests.EndToEnd"

run() {
  local project=$1; shift
  local args=()
  for pattern in "$@"; do args+=(--mutate "$pattern"); done
  (cd tests/Tumbleride.Tests && dotnet dotnet-stryker --project "$project.csproj" --configuration Release \
    --concurrency "${CONCURRENCY:-4}" --test-case-filter "$filter" --skip-version-check \
    --reporter html --reporter json --reporter progress --reporter cleartext \
    --output "$root/artifacts/mutation/$project" "${args[@]}")
}

if [ "$which" = all ] || [ "$which" = game ]; then
  run Tumbleride.Game \
    "**/damage/CollisionControl.cs" "**/scoring/ScoreManager.cs" "**/scoring/SlowMotionManager.cs" \
    "**/ride/PlayerMovement.cs" "**/session/PlayerControlManager.cs" "**/progress/CoinManager.cs" \
    "**/progress/DataManager.cs"
fi
if [ "$which" = all ] || [ "$which" = platform ]; then
  run Tumbleride.Platform \
    "**/Core/Engine.cs" "**/Core/Lifecycle.cs" "**/Core/CallbackRegistry.cs" "**/Timing/Time.cs" \
    "**/Timing/CoroutineScheduler.cs" "**/Timing/InvokeScheduler.cs" "**/Timing/Tween.cs" \
    "**/Storage/PreferenceStore.cs"
fi
