// The server's result codes are part of the wire format shared with the server.
global using HttpResultCode = Quenmar.Poker.Wire.HttpResultCode;
