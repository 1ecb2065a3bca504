#!/usr/bin/env python3
"""Writes a save past the guided first match (two matches played, 640 coins) to SAVE, through the
game's own key-value table: tools/save-past-first-match.py SAVE"""
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)")
for key, value in {"GameLaunch": 3, "levelsCompleted": 2, "gamesWin": 1, "gamesFailed": 1, "coins": 640, "trophy": 1}.items():
    db.execute("INSERT OR REPLACE INTO prefs VALUES (?, 'int', ?)", (key, value))
db.execute("INSERT OR REPLACE INTO prefs VALUES ('firstTime', 'string', 'true')")
db.commit()
