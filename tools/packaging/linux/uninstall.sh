#!/bin/sh
# Removes what install.sh put in place for the current user; the save stays.
exec sh "$(dirname "$0")/install.sh" --uninstall
