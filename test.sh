#!/usr/bin/env bash
# Runs the headless test suite, then the window smoke test under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# Warnings (the compiler's and the .editorconfig style rules) fail the suite here and in CI, not a player's build.
# A full rebuild: an up-to-date project compiles nothing, so it would report none of its warnings.
dotnet build Tumbleride.sln -c Release -nologo -v quiet -warnaserror --no-incremental
log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet test tests/Tumbleride.Tests -c Release --no-build -nologo --filter "Category!=Window&Category!=Tool" | tee "$log"

# One closing line for everything that ran: "N passed, N failed, N skipped".
summary() {
  local passed failed skipped
  passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  echo "tests: $passed passed, $failed failed, $skipped skipped"
}

need_window_packages() {
  command -v xvfb-run >/dev/null 2>&1 || return 0
  command -v xdotool >/dev/null 2>&1 || return 0
  [ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || return 0
  return 1
}

if need_window_packages; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Xvfb, xdotool and Mesa for the window tests..."
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libasound2 fontconfig fonts-dejavu-core >/dev/null
  else
    echo "SKIPPED the window tests: Xvfb or xdotool is not installed and this user cannot install them (run as root, or install xvfb and xdotool)."
    summary
    exit 0
  fi
fi

TUMBLERIDE_WINDOW_TEST=1 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test tests/Tumbleride.Tests -c Release --no-build -nologo --filter "Category=Window" | tee -a "$log"
summary
