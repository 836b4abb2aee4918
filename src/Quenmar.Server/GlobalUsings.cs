// The result codes are part of the wire format shared with the client.
global using ResultCodes = Quenmar.Poker.Wire.HttpResultCode;
