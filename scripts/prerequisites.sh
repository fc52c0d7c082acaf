# shellcheck shell=bash
# Sourced by run.sh and test.sh.

# Debian packages, each with what shows it on any Linux: a shared library, a command or a font family.
# The window and its input, OpenGL, text, and the sound device.
RUN_PACKAGES=(libgl1=lib:libGL.so.1 libgl1-mesa-dri libfontconfig1=lib:libfontconfig.so.1 libx11-6=lib:libX11.so.6
  libxext6=lib:libXext.so.6 libxcursor1=lib:libXcursor.so.1 libxi6=lib:libXi.so.6 libxrandr2=lib:libXrandr.so.2
  libxfixes3=lib:libXfixes.so.3 libxss1=lib:libXss.so.1 libasound2=lib:libasound.so.2
  fonts-dejavu-core=font:DejaVu\ Sans fonts-wqy-microhei=font:WenQuanYi\ Micro\ Hei)
# A virtual screen that the tests drive, and the database shell that some of them read stores with.
TEST_PACKAGES=(xvfb=command:Xvfb xauth=command:xauth xdotool=command:xdotool sqlite3=command:sqlite3)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Installs the named Debian packages that are missing. On other systems, says what is missing.
require_packages() {
  if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is missing: 'dotnet' is not on the PATH." >&2
    exit 1
  fi

  if ! command -v apt-get >/dev/null; then
    [ "$(uname)" = Linux ] && report_missing "$@"
    return
  fi

  local missing=() entry
  for entry in "$@"; do
    is_installed "${entry%%=*}" || missing+=("${entry%%=*}")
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

# Installed itself, or provided by a package under a newer name (as libasound2 is by libasound2t64).
is_installed() {
  dpkg-query -W -f='${db:Status-Abbrev}\n' "$1" 2>/dev/null | grep -q '^ii' ||
    dpkg-query -W -f='${db:Status-Abbrev}${Provides}\n' 2>/dev/null | grep -Eq "^ii +(.*, )?$1( |,|$)"
}

# Without Debian's package names to ask for, looks for what each package brings, and names those not found.
report_missing() {
  local missing=() entry probe
  for entry in "$@"; do
    probe="${entry#*=}"
    case "$probe" in
      lib:*) ldconfig -p 2>/dev/null | grep -q "[[:space:]]${probe#lib:} " ;;
      command:*) command -v "${probe#command:}" >/dev/null ;;
      font:*) ! command -v fc-list >/dev/null || [ -n "$(fc-list "${probe#font:}")" ] ;;
      *) true ;;
    esac || missing+=("${entry%%=*}")
  done
  [ ${#missing[@]} -eq 0 ] ||
    echo "Not a Debian system, so nothing is installed. Install your equivalents of: ${missing[*]}" >&2
}
