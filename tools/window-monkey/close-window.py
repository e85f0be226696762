#!/usr/bin/env python3
"""Asks the game's window to close, as its close button or Alt+F4 would through a window manager: a
WM_DELETE_WINDOW message. Xvfb has no window manager, so xdotool alone cannot ask politely."""
import sys
from Xlib import X, display, protocol

d = display.Display()
wid = int(sys.argv[1], 0)
w = d.create_resource_object("window", wid)
delete = d.intern_atom("WM_DELETE_WINDOW")
protocols = d.intern_atom("WM_PROTOCOLS")
w.send_event(protocol.event.ClientMessage(window=w, client_type=protocols, data=(32, [delete, X.CurrentTime, 0, 0, 0])), event_mask=0)
d.flush()
