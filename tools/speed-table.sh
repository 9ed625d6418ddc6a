#!/usr/bin/env bash
# The game's speed figures, an old commit against a new one, each measured in fresh processes that alternate between
# the two (old first in odd rounds, new first in even ones), as min/median/max over the rounds, with the machine's
# load average beside them. Figures count only on a quiet machine: the table says the load they were taken at.
#
#   tools/speed-table.sh [options] OLD [NEW]        (NEW defaults to HEAD)
#
#   --rounds N      fresh processes of each commit per figure (default 5, at least 5 for a table that counts)
#   --plain-all     every figure on the plain build too (default: the first course's figures only)
#   --no-window     skip the window figures (they need xvfb-run)
#   --no-maps       skip the 20-run figures of every map
#   --keep DIR      build into DIR and keep it, worktrees and results.tsv (default: a temporary folder, removed at
#                   the end; remove kept worktrees with git worktree remove)
#   --callgrind     also count each commit's whole rides in instructions (bench --callgrind, maps 0, 5, 7 and 9;
#                   needs valgrind), which a busy machine does not move
#
# Figures, each on the release folder (tools/publish.sh, what players run) first, then on the plain build
# (dotnet build -c Release):
#   first course  --headless speed ratio at 5, 20 and 100 runs; process start to the first frame (headless)
#   every map     --headless --runs 20 on foot and on the bicycle (the slowest vehicle headless)
#   window        the autoplay demo under Xvfb on Siege and Long Downhill: CPU per frame p99 and the worst frame
#                 after the first scene builds; window start to the first frame drawn
#   rides         the benchmark's engineOverRawPhysics lines (whole rides against bare Aether, in one process)
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rounds=5 plain_all=0 window=1 maps=1 keep="" callgrind=0
revs=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift ;;
    --plain-all) plain_all=1 ;;
    --no-window) window=0 ;;
    --no-maps) maps=0 ;;
    --keep) keep=$2; shift ;;
    --callgrind) callgrind=1 ;;
    -h|--help) sed -n '2,23p' "$repo/tools/$(basename "$0")" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "unknown option $1" >&2; exit 2 ;;
    *) revs+=("$1") ;;
  esac
  shift
done
[ ${#revs[@]} -ge 1 ] || { echo "usage: tools/speed-table.sh [options] OLD [NEW]" >&2; exit 2; }
old=$(git rev-parse --short "${revs[0]}")
new=$(git rev-parse --short "${revs[1]:-HEAD}")
if [ "$window" = 1 ] && ! command -v xvfb-run >/dev/null 2>&1; then
  echo "no xvfb-run: the window figures are skipped" >&2
  window=0
fi

work=${keep:-$(mktemp -d)}
mkdir -p "$work"
results="$work/results.tsv"
: > "$results"
cleanup() {
  [ -z "$keep" ] || return 0
  for rev in "$old" "$new"; do git -C "$repo" worktree remove --force "$work/$rev" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

load() { cut -d' ' -f1 /proc/loadavg; }

# ---- builds ----
for rev in "$old" "$new"; do
  tree="$work/$rev"
  [ -d "$tree" ] || git -C "$repo" worktree add --detach -q "$tree" "$rev"
  echo "building $rev (release folder, plain build, benchmark) ..." >&2
  (cd "$tree" && tools/publish.sh linux-x64 >/dev/null)
  dotnet build "$tree/src/Tumbleride" -c Release -nologo -v quiet >/dev/null
  dotnet build "$tree/bench/Tumbleride.Bench" -c Release -nologo -v quiet >/dev/null
done
game() { # build rev -> the game's executable
  case "$1" in
    release) echo "$work/$2/artifacts/linux-x64/Tumbleride" ;;
    plain) echo "$work/$2/src/Tumbleride/bin/Release/net10.0/Tumbleride" ;;
  esac
}

# One result line: figure, build, commit, value, load average when it was taken.
record() { printf '%s\t%s\t%s\t%s\t%s\n' "$1" "$2" "$3" "$4" "$5" >> "$results"; }

# --headless: the speed ratio, and (for the first course) the first frame's time after the process started.
headless() { # figure build rev runs [args...]
  local figure=$1 build=$2 rev=$3 runs=$4 data out err l
  shift 4
  data=$(mktemp -d) out=$(mktemp) err=$(mktemp) l=$(load)
  if "$(game "$build" "$rev")" --headless --runs "$runs" --seed 9 --data-dir "$data" "$@" > "$out" 2> "$err"; then
    record "$figure" "$build" "$rev" "$(sed -n 's/.*"speedRatio": *\([0-9.]*\).*/\1/p' "$out" | tail -1)" "$l"
    local first
    first=$(sed -n 's/.*First frame \([0-9.]*\) ms after the process started.*/\1/p' "$err" | head -1)
    [ -z "$first" ] || [ "$figure" != "headless x5, first course" ] || record "start to first frame, headless (ms)" "$build" "$rev" "$first" "$l"
  else
    echo "  $rev $build: $figure failed: $(tail -2 "$err")" >&2
  fi
  rm -rf "$data" "$out" "$err"
}

# The autoplay demo in a window under Xvfb: CPU per frame p99, the worst frame after the first scene builds, and the
# window's start to its first frame.
window_run() { # map-name build rev map
  local name=$1 build=$2 rev=$3 map=$4 data err l line
  data=$(mktemp -d) err=$(mktemp) l=$(load)
  xvfb-run -a -s "-screen 0 1280x720x24" "$(game "$build" "$rev")" --autoplay --frames 1200 --seed 9 --map "$map" \
    --unlock-all --data-dir "$data" > /dev/null 2> "$err" || true
  line=$(grep -o 'Frame CPU over .*' "$err" | tail -1 || true)
  if [ -n "$line" ]; then
    record "window CPU p99, $name (ms)" "$build" "$rev" "$(echo "$line" | sed -n 's/.* p99 \([0-9.]*\) ms.*/\1/p')" "$l"
    record "window worst frame after warm-up, $name (ms)" "$build" "$rev" \
      "$(echo "$line" | sed -n 's/.*worst since the last first scene build \([0-9.]*\) ms.*/\1/p')" "$l"
  else
    echo "  $rev $build: the window on $name did not report: $(tail -2 "$err" | tr '\n' ' ')" >&2
  fi
  local first
  first=$(sed -n 's/.*First frame drawn \([0-9.]*\) ms after the process started.*/\1/p' "$err" | head -1)
  [ -z "$first" ] || record "window start to first frame, $name (ms)" "$build" "$rev" "$first" "$l"
  rm -rf "$data" "$err"
}

rides() { # rev
  local l line
  l=$(load)
  { dotnet "$work/$1/bench/Tumbleride.Bench/bin/Release/net10.0/Tumbleride.Bench.dll" --rides 2>/dev/null || true; } \
    | { grep '^engineOverRawPhysics' || echo "  $1: the benchmark's rides did not report" >&2; } | while read -r line; do
      record "${line%%=*}" "bench" "$1" "$(echo "${line#*=}" | cut -d' ' -f1)" "$l"
    done
}

# The builds of the figures besides the first course's.
rest=(release)
[ "$plain_all" = 1 ] && rest+=(plain)
map_names=("Meadow Stairs" "Ski Jump" "Cliff Gap" "Rooftops" "Canyon Pipe" "Long Downhill" "Meteor Field"
  "Arrow Gauntlet" "Cannon Alley" "Siege")
for ((round = 1; round <= rounds; round++)); do
  if ((round % 2)); then order=("$old" "$new"); else order=("$new" "$old"); fi
  echo "round $round of $rounds (load $(load)) ..." >&2
  for build in release plain; do
    for runs in 5 20 100; do
      for rev in "${order[@]}"; do headless "headless x$runs, first course" "$build" "$rev" "$runs"; done
    done
  done
  if [ "$maps" = 1 ]; then
    for build in "${rest[@]}"; do
      for map in 0 1 2 3 4 5 6 7 8 9; do
        for rev in "${order[@]}"; do
          headless "headless x20, ${map_names[$map]}, on foot" "$build" "$rev" 20 --map "$map" --unlock-all
          headless "headless x20, ${map_names[$map]}, bicycle" "$build" "$rev" 20 --map "$map" --vehicle 3 --unlock-all
        done
      done
    done
  fi
  if [ "$window" = 1 ]; then
    for build in "${rest[@]}"; do
      for map in 9 5; do
        for rev in "${order[@]}"; do window_run "${map_names[$map]}" "$build" "$rev" "$map"; done
      done
    done
  fi
  for rev in "${order[@]}"; do rides "$rev"; done
done

# ---- instructions (one process per commit: counts do not move with the load) ----
if [ "$callgrind" = 1 ]; then
  for rev in "$old" "$new"; do
    echo "counting $rev's rides under callgrind ..." >&2
    mkdir -p "$work/callgrind-$rev"
    (cd "$work/callgrind-$rev" && DOTNET_EnableWriteXorExecute=0 DOTNET_TieredCompilation=0 DOTNET_ReadyToRun=0 \
      DOTNET_TieredPGO=0 valgrind --tool=callgrind --instr-atstart=no --smc-check=all \
      dotnet "$work/$rev/bench/Tumbleride.Bench/bin/Release/net10.0/Tumbleride.Bench.dll" --callgrind --maps 0,5,7,9 \
      > /dev/null 2>&1) || echo "  callgrind failed for $rev" >&2
    for f in "$work/callgrind-$rev"/callgrind.out.*.*; do
      part=$(sed -n 's/^desc: Trigger: dump //p' "$f" | head -1)
      case "$part" in engine-*|bare-*) ;; *) continue ;; esac
      # engine-5-1006-steps: the ride through the engine on map 5 (its step count may differ between commits)
      record "instructions (M), ${map_names[$(echo "$part" | cut -d- -f2)]}, ${part%%-*}" "callgrind" "$rev" \
        "$(awk '/^totals:/ {printf "%.1f", $2 / 1e6}' "$f")" "$(load)"
    done
  done
fi

# ---- the table ----
python3 - "$results" "$old" "$new" "$rounds" <<'EOF'
import sys, statistics
path, old, new, rounds = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4]
rows, loads, order = {}, [], []
for line in open(path):
    figure, build, rev, value, load = line.rstrip('\n').split('\t')
    if not value:
        continue
    key = (figure, build)
    if key not in rows:
        rows[key] = {old: [], new: []}
        order.append(key)
    rows[key][rev].append(float(value))
    loads.append(float(load))
def mmm(v, digits):
    if not v: return 'n/a'
    f = f'{{:.{digits}f}}'
    return '/'.join(f.format(x) for x in (min(v), statistics.median(v), max(v)))
print(f'Old {old}, new {new}; {rounds} fresh processes of each per figure, alternating; min/median/max.')
if loads:
    print(f'Load average (1 min) while measuring: min {min(loads):.1f}, median {statistics.median(loads):.1f}, max {max(loads):.1f}'
          + ('' if max(loads) < 2 else ' -- above 2: these figures do not count as targets'))
print()
print('| figure | build | old | new | median change |')
print('|---|---|---|---|---|')
builds = {'release': 0, 'plain': 1, 'bench': 2, 'callgrind': 3}
for key in sorted(order, key=lambda k: (builds[k[1]], order.index(k))):
    a, b = rows[key][old], rows[key][new]
    digits = 0 if 'headless x' in key[0] else (2 if key[1] == 'bench' or 'p99' in key[0] else 1)
    change = ''
    if a and b and statistics.median(a):
        change = f'{100 * (statistics.median(b) / statistics.median(a) - 1):+.0f} %'
    print(f'| {key[0]} | {key[1]} | {mmm(a, digits)} | {mmm(b, digits)} | {change} |')
EOF
