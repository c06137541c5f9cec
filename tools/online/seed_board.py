#!/usr/bin/env python3
"""Puts a few made-up players on a data server's score board, for pictures of the leaderboard.

Usage: python3 tools/online/seed_board.py http://127.0.0.1:PORT  (from the repository root)
"""
import hashlib
import json
import re
import sys
import urllib.request

src = open("src/Frolim.Framework/Services/Net/NetMgr.ByteMaps.cs").read()
tables = re.findall(r'\[\s*((?:0x[0-9A-F]{2},\s*)+)\]', src)
send = [int(x, 16) for x in re.findall(r'0x[0-9A-F]{2}', tables[0])]
base = sys.argv[1] + "/GameStatic.asmx/GameStaticData"
def post(key, msg):
    body = bytes(send[b] for b in json.dumps(msg, separators=(',', ':')).encode())
    urllib.request.urlopen(urllib.request.Request(base + str(key), data=body, method='POST')).read()
players = [("Mia", 9120, 11), ("Kenji", 8450, 8), ("Lucas", 7730, 2), ("Sofia", 7015, 9), ("Amara", 5260, 3), ("Noah", 4480, 12), ("Lea", 3905, 6)]
for nick, score, country in players:
    m = hashlib.md5(nick.encode()).hexdigest()
    post(20007, {"KindID": 19, "Machine": m, "CountryID": country})
    post(20005, {"KindID": 19, "Machine": m, "NickName": nick, "RankType": 1, "Num": score})
print("seeded", len(players), "players")
