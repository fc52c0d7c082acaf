# shellcheck shell=bash
# Sourced by run.sh and test.sh.

RUN_PACKAGES=(libgl1 libgl1-mesa-dri libfontconfig1 libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1
  fonts-dejavu-core fonts-wqy-microhei)
TEST_PACKAGES=(xvfb xauth xdotool sqlite3)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Installs the named Debian packages that are missing. On other systems, says what is needed.
require_packages() {
  if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is missing: 'dotnet' is not on the PATH." >&2
    exit 1
  fi

  if ! command -v apt-get >/dev/null; then
    if [ "$(uname)" = Linux ]; then
      echo "Not a Debian system, so nothing is installed. Larkspur needs your equivalents of: $*" >&2
    fi
    return
  fi

  local missing=() package
  for package in "$@"; do
    dpkg-query -W -f='${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -eq 0 ] && return

  local as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  echo "Installing ${missing[*]}" >&2
  if ! { "${as_root[@]}" apt-get update -qq &&
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"; }; then
    echo "Could not install them. As root, run: apt-get install ${missing[*]}" >&2
    exit 1
  fi
}
