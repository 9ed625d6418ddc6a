#!/usr/bin/env bash
# Mutation testing with Stryker.NET, run by hand (it takes many minutes; ./test.sh and CI do not run it).
# Plants small faults in the code and reports the ones no test notices.
#
#   tools/mutation.sh                        the default set of both projects (the rules where faults hurt most:
#                                            damage, scoring, flight tracking, the run controller, slow motion,
#                                            the preference store, the engine's frame and time)
#   tools/mutation.sh game|platform          the default set of one project
#   tools/mutation.sh level progress/Mossy   folders or files, under src/Tumbleride.Game (content/ included) or
#                                            src/Tumbleride.Platform
#   tools/mutation.sh src/Tumbleride.Platform/Replay session/RunRecording.cs
#                                            paths from the repository root work too, and may mix both projects
#   CONCURRENCY=8 tools/mutation.sh ...      more test processes at once (default 4)
#   NAME=replay tools/mutation.sh ...        the report folder's name (default: made from the arguments)
#   SKIP='FullyQualifiedName!~Sweep' tools/mutation.sh ...
#                                            leaves more tests out (a test-case filter, joined with "&")
#
# Reports go to artifacts/mutation/<name>/<project>/reports/ (mutation-report.html and .json); a plain-text
# summary of each (score, counts, every surviving mutant with its line) goes beside them as summary.txt and is
# printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# A mutant that makes a loop run away would otherwise take gigabytes per test process; capped, it fails fast and
# counts as caught. The suite itself needs far less than this.
export DOTNET_GCHeapHardLimit=${DOTNET_GCHeapHardLimit:-0x60000000}
dotnet tool restore >/dev/null

root=$PWD
# The content project sits inside the game's folder, so it is looked for first.
projects=(Tumbleride.Game.Content Tumbleride.Game Tumbleride.Platform)
declare -A folders=([Tumbleride.Game.Content]=src/Tumbleride.Game/content [Tumbleride.Game]=src/Tumbleride.Game
  [Tumbleride.Platform]=src/Tumbleride.Platform)
# The window test needs a display and the end-to-end tests start the game from its build folder; neither runs
# mutated code, so they only cost time.
filter="Category!=Window&Category!=Tool&FullyQualifiedName!~Tumbleride.Tests.EndToEnd${SKIP:+&$SKIP}"

default_game=("damage/CollisionControl.cs" "scoring/ScoreManager.cs" "scoring/SlowMotionManager.cs"
  "ride/PlayerMovement.cs" "session/PlayerControlManager.cs" "progress/CoinManager.cs" "progress/DataManager.cs")
default_platform=("Core/Engine.cs" "Core/Lifecycle.cs" "Core/CallbackRegistry.cs" "Timing/Time.cs"
  "Timing/CoroutineScheduler.cs" "Timing/InvokeScheduler.cs" "Timing/Tween.cs" "Storage/PreferenceStore.cs")

# Targets per project, as paths relative to the project folder.
declare -A targets=()
add() { targets[$1]+="${targets[$1]:+ }$2"; }

# Finds which project a folder or file belongs to, from the repository root or from either project's folder.
resolve() {
  local arg=${1%/} base path project
  for base in "" src/Tumbleride.Game/ src/Tumbleride.Platform/; do
    [ -e "$base$arg" ] || continue
    path=$base$arg
    for project in "${projects[@]}"; do
      local prefix="${folders[$project]}/"
      if [[ $path == "$prefix"* ]]; then add "$project" "${path#"$prefix"}"; return; fi
    done
  done
  echo "mutation.sh: no folder or file '$1' in src/Tumbleride.Game or src/Tumbleride.Platform" >&2
  exit 2
}

if [ $# -eq 0 ]; then set -- all; fi
named=
for arg in "$@"; do
  case $arg in
    all|game|platform) named=${named:-$arg} ;;
    *) resolve "$arg" ;;
  esac
done
if [ -n "$named" ]; then
  if [ ${#targets[@]} -gt 0 ] || [ $# -gt 1 ]; then
    echo "mutation.sh: name one of all, game or platform alone, or list folders and files" >&2
    exit 2
  fi
  if [ "$named" != platform ]; then for t in "${default_game[@]}"; do add Tumbleride.Game "$t"; done; fi
  if [ "$named" != game ]; then for t in "${default_platform[@]}"; do add Tumbleride.Platform "$t"; done; fi
fi
name=${NAME:-$(printf '%s\n' "$@" | sed -e 's#^src/Tumbleride\.[A-Za-z]*/##' -e 's#/*$##' -e 's#[/.]#_#g' | paste -sd- -)}

# Score, counts and survivors of one JSON report, as plain text.
summarise() {
  jq -r '
    [.files | to_entries[] | .key as $file | .value.mutants[] | . + {file: $file}] as $all
    | def count(s): [$all[] | select(.status == s)] | length;
      (count("Killed")) as $killed | (count("Timeout")) as $timeout
    | (count("Survived")) as $survived | (count("NoCoverage")) as $nocov
    | ($killed + $timeout + $survived + $nocov) as $valid
    | "score: \(if $valid == 0 then "n/a" else (10000 * ($killed + $timeout) / $valid | round / 100 | tostring) + "%" end)",
      "killed \($killed), survived \($survived), timeout \($timeout), no coverage \($nocov), compile errors \(count("CompileError")), ignored \(count("Ignored"))",
      "",
      "survivors and uncovered (file:line mutator: replacement):",
      ($all[] | select(.status == "Survived" or .status == "NoCoverage")
        | "  \(.file | sub(".*/src/"; "src/")):\(.location.start.line) [\(.status)] \(.mutatorName): \(.replacement // "" | gsub("\\s+"; " ") | .[0:120])")
  ' "$1"
}

for project in "${projects[@]}"; do
  [ -n "${targets[$project]:-}" ] || continue
  args=()
  for t in ${targets[$project]}; do
    if [ -d "${folders[$project]}/$t" ]; then args+=(--mutate "**/$t/**/*.cs"); else args+=(--mutate "**/$t"); fi
  done
  out="$root/artifacts/mutation/$name/$project"
  (cd tests/Tumbleride.Tests && dotnet dotnet-stryker --project "$project.csproj" --configuration Release \
    --concurrency "${CONCURRENCY:-4}" --test-case-filter "$filter" --skip-version-check \
    --reporter html --reporter json --reporter progress --reporter cleartext \
    --output "$out" "${args[@]}")
  { echo "$project: ${targets[$project]}"; summarise "$out/reports/mutation-report.json"; } > "$out/summary.txt"
done
for project in "${projects[@]}"; do
  [ -n "${targets[$project]:-}" ] || continue
  cat "$root/artifacts/mutation/$name/$project/summary.txt"; echo
done
