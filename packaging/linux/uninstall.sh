#!/bin/sh
# Removes what install.sh put in place: the game, the `tendling` command, the menu entry and the icons.
#
#   ./uninstall.sh                    what a plain ./install.sh installed for you
#   sudo ./uninstall.sh --prefix /usr/local
#                                     what install.sh --prefix /usr/local installed
#
# The settings record ($XDG_DATA_HOME/tendling) and the art cache ($XDG_CACHE_HOME/tendling) stay; the
# script says where they are. Deleting the cache is always safe; deleting the settings starts the game afresh.
set -eu

usage() { sed -n '2,9s/^# \{0,1\}//p' "$0"; }

prefix=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#*=}; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "uninstall.sh: unknown option $1 (try --help)" >&2; exit 2 ;;
    esac
done

if [ -n "$prefix" ]; then
    case $prefix in /*) ;; *) prefix=$(pwd -P)/$prefix ;; esac
    lib=$prefix/lib/tendling bin=$prefix/bin data=$prefix/share
else
    data=${XDG_DATA_HOME:-}
    case $data in /*) ;; *) data=$HOME/.local/share ;; esac
    lib=$HOME/.local/lib/tendling bin=$HOME/.local/bin
fi

rm -f "$data/applications/tendling.desktop"
for icon in "$data"/icons/hicolor/*/apps/tendling.png "$data"/icons/hicolor/*/apps/tendling.svg; do
    [ -f "$icon" ] || continue
    rm -f "$icon"
    # The size folders install.sh made, if nothing else lives there.
    rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
done
# Only our own link: a `tendling` that is something else is left alone.
if [ -L "$bin/tendling" ] && [ "$(readlink "$bin/tendling")" = "$lib/Tendling" ]; then rm -f "$bin/tendling"; fi
if [ -e "$lib" ]; then
    if [ -x "$lib/Tendling" ] && [ -d "$lib/assets" ]; then rm -rf "$lib"
    else echo "uninstall.sh: $lib does not look like a Tendling install; left it" >&2; fi
fi

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

settings=${XDG_DATA_HOME:-}; case $settings in /*) ;; *) settings=$HOME/.local/share ;; esac
cache=${XDG_CACHE_HOME:-}; case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
echo "Tendling removed from $lib"
echo "  kept: the settings record in $settings/tendling and the art cache in $cache/tendling"
