#!/usr/bin/env python3
"""A song server on 127.0.0.1 that misbehaves on purpose. Serves one file under these paths:
  /whole.mp3   the whole file, with its length
  /cut10.mp3   HTTP/1.0, no length announced, half the file, then the connection closes
  /short.mp3   the whole length announced, half the file, then the connection closes
  /stall.mp3   the whole length announced, half the file, then nothing while the connection stays open
Usage: song_server.py FILE PORTFILE  -- writes the port it listens on to PORTFILE.
"""
import http.server
import socketserver
import sys
import time

body = open(sys.argv[1], "rb").read()


class Handler(http.server.BaseHTTPRequestHandler):
    def log_message(self, *args):
        pass

    def do_GET(self):
        half = body[: len(body) // 2]
        if self.path == "/cut10.mp3":
            self.protocol_version = "HTTP/1.0"
            self.send_response(200)
            self.end_headers()
            self.wfile.write(half)
            return
        if self.path not in ("/whole.mp3", "/short.mp3", "/stall.mp3"):
            self.send_error(404)
            return
        self.send_response(200)
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        if self.path == "/whole.mp3":
            self.wfile.write(body)
            return
        self.wfile.write(half)
        self.wfile.flush()
        if self.path == "/stall.mp3":
            time.sleep(120)


class Server(socketserver.ThreadingMixIn, http.server.HTTPServer):
    daemon_threads = True


server = Server(("127.0.0.1", 0), Handler)
with open(sys.argv[2], "w") as f:
    f.write(str(server.server_address[1]))
server.serve_forever()
