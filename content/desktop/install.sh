#!/bin/sh
# Puts Longshot in the desktop's application menu: its entry and its icon in the XDG places of this user.
#
#   install.sh [PROGRAM]    PROGRAM: the game's executable; by default the one this content folder sits beside,
#                           or the repository's Release or Debug build
#   install.sh --uninstall  takes both away again
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
# A relative XDG_DATA_HOME is to be ignored, as the game itself does.
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
apps="$data/applications"
icons="$data/icons/hicolor/scalable/apps"

refresh() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$apps/longshot.desktop" "$icons/longshot.svg"
    refresh
    echo "Longshot removed from $apps"
    exit 0
fi

program=${1:-}
if [ -z "$program" ]; then
    for candidate in "$here/../../Longshot" \
        "$here/../../src/Longshot/bin/Release/net10.0/Longshot" \
        "$here/../../src/Longshot/bin/Debug/net10.0/Longshot"; do
        if [ -x "$candidate" ]; then program=$candidate; break; fi
    done
fi
if [ -z "$program" ] || [ ! -f "$program" ] || [ ! -x "$program" ]; then
    echo "install.sh: no Longshot program found; build it first (dotnet build -c Release) or give its path" >&2
    exit 1
fi
program="$(cd "$(dirname "$program")" && pwd)/$(basename "$program")"

# The entry's Exec line: the path in double quotes, with \ " ` $ escaped and % doubled, as desktop entries want.
quoted=$(printf '%s' "$program" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
mkdir -p "$apps" "$icons"
EXEC_LINE="Exec=\"$quoted\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/longshot.desktop" > "$apps/longshot.desktop.new"
mv "$apps/longshot.desktop.new" "$apps/longshot.desktop"
cp "$here/longshot.svg" "$icons/longshot.svg.new"
mv "$icons/longshot.svg.new" "$icons/longshot.svg"
chmod 644 "$apps/longshot.desktop" "$icons/longshot.svg"
refresh
echo "Longshot installed: $apps/longshot.desktop, $icons/longshot.svg"
