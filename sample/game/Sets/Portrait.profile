// The room melts away behind her.
{ "components": [{ "$type": "CustomDOF", "blurDegree": 2, "focusMax": 0.6 }] }
