#!/usr/bin/env bash
# Runs every test. Arguments go to 'dotnet test'.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/prerequisites.sh

require_packages "${RUN_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

if [ -z "${DISPLAY:-}" ] && [ "$(uname)" = Linux ]; then
  exec xvfb-run --auto-servernum --server-args='-screen 0 1600x1200x24' dotnet test "$@"
fi
exec dotnet test "$@"
