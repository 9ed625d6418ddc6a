#!/bin/sh
# Adds Tumbleride to the desktop's menu, started from this folder. Run it again after moving the folder;
# "./Tumbleride --uninstall-desktop-entry" takes the entry out again.
exec "$(dirname "$0")/Tumbleride" --install-desktop-entry "$@"
