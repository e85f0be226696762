#!/bin/sh
# Removes what install.sh put in place (the game, `tendling`, the menu entry, the icons); settings and the
# art cache stay. Give the same --prefix as the install, if it had one. See install.sh --help.
exec sh "$(dirname "$0")/install.sh" --uninstall "$@"
