#!/bin/sh
# Puts LetterLeap into your desktop's application menu (for your user only, no root needed):
# the menu entry goes to ~/.local/share/applications, the icon to ~/.local/share/icons.
# Run it again after moving this folder; run it with --remove to take the entry out again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/letterleap.desktop" "$icons/letterleap.png"
  echo "LetterLeap removed from the menu (your saved progress is kept)."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/letterleap.png" "$icons/letterleap.png"
# Desktop entries quote the program's path; inside the quotes \ " ` $ take a backslash, then every backslash is
# doubled (the file's string escaping), and % is written %%.
exec_path=$(printf '%s' "$here/LetterLeap" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
{ grep -v '^Exec=' "$here/letterleap.desktop"; printf 'Exec="%s"\n' "$exec_path"; } > "$apps/letterleap.desktop"
chmod 644 "$apps/letterleap.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "LetterLeap is in your application menu (Games)."
